using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>The piggy-bank button of the heads-up display; its icon, gem count and glow come with the HUD icon buttons.</summary>
public sealed class Button_PiggyBank : Component
{
    protected override void OnEnable() => UserData.PiggyBankChanged += RedrawPiggyBank;

    protected override void OnDisable() => UserData.PiggyBankChanged -= RedrawPiggyBank;

    /// <summary>The glow copy of the icon: shown or hidden, faded when animated.</summary>
    public void ActiveEffectIcon(bool active, bool ani) { }

    /// <summary>The gems in the bank and the shine redraw.</summary>
    public void RedrawPiggyBank() { }
}
