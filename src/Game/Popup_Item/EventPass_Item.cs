/*
 * Fills one row of the event pass and runs the opening of its premium lock. SetInfo comes first:
 * it draws the normal and premium cells through SetSide, hides the premium lock when the pass is
 * bought, and connects the lock's animation events to Unlock_Listener. Unlock_Premium later plays
 * the opening animation, and an event from that animation hides the lock again. A click on the
 * premium cell goes to the callback stored by SetCB.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>One step of the event pass list: its number, the normal reward and the premium reward behind a lock.</summary>
public sealed class EventPass_Item : Component
{
    public const string LockController = "EventPassLock";
    public const string LockOpenState = "SmallLockopen";
    public const string EvtLockOpened = "LockOpened";

    /// <summary>Grey of the premium lock over a step not yet reached.</summary>
    public static readonly Color LockDimColour = Color.FromBytes(120, 120, 120);

    public Image? spBG_Normal;
    public Image? spIcon_Normal;
    public Image? spDim_Normal;
    public Text? lbValue_Normal;
    public Card_Item_SeasonPass? cardItem_Normal;
    public Animator? aniLock_Normal;
    public Image? spBG_Premium;
    public Image? spIcon_Premium;
    public Image? spDim_Premium;
    public Text? lbValue_Premium;
    public Card_Item_SeasonPass? cardItem_Premium;
    public Animator? aniLock_Premium;
    public Image? spLine;
    public Image? spClearBG;
    public Text? lbClearCount;
    public Action? touchCB;

    /// <summary>
    /// Set once the event route exists. SetInfo can run again on the same row, and without this
    /// flag each run would add one more EventFired handler. It stays false while the lock has no
    /// AnimationListener, so a later call tries again.
    /// </summary>
    private bool _routed;

    public void SetInfo(int order, BigInteger value, RewardData rNor, RewardData rPre)
    {
        aniLock_Normal?.gameObject.SetActive(false);
        if (aniLock_Premium != null)
        {
            if (UserData.Instance.GetEventStageData().IsBuyPass()) aniLock_Premium.gameObject.SetActive(false);
            if (!_routed && aniLock_Premium.GetComponent<AnimationListener>() is { } listener)
            {
                listener.SetEventCB(Unlock_Listener);
                aniLock_Premium.EventFired += (_, e) => listener.SetAnimationEventKey(e.stringParameter);
                _routed = true;
            }
            // The animator stays off so that the closed lock rests until Unlock_Premium turns it
            // on.
            aniLock_Premium.enabled = false;
        }
        // The order counts from 0 and the label from 1, so order 0 reads "1".
        if (lbClearCount != null) lbClearCount.text = (order + 1).ToString(CultureInfo.InvariantCulture);
        SetSide(rNor, spIcon_Normal, cardItem_Normal, lbValue_Normal);
        SetSide(rPre, spIcon_Premium, cardItem_Premium, lbValue_Premium);
    }

    private static void SetSide(RewardData reward, Image? icon, Card_Item_SeasonPass? card, Text? label)
    {
        if (icon != null)
        {
            icon.gameObject.SetActive(true);
            icon.sprite = GameManager.GetRewardIconSprite(reward, true);
            icon.SetNativeSize();
            // A box shown here earlier may have left its own scale on the icon, so the scale
            // returns to one before Fit can change it.
            icon.transform.localScale = Vector3.One;
        }
        card?.gameObject.SetActive(false);
        switch ((E_REWARD)reward.rType)
        {
            case E_REWARD.BOX:
                // our box pictures are drawn small: the box fills its cell instead of shrinking to 0.4
                Fit(icon, BoxSide);
                break;
            case E_REWARD.CARD:
                icon?.gameObject.SetActive(false);
                card?.SetInfo(TableManager.Instance._dataCard.GetInfo(reward.rIdx));
                break;
        }
        if (label == null) return;
        var gold = reward.rType == (int)E_REWARD.GOODS && reward.rIdx == (int)E_GOODS.GOLD;
        label.text = "x" + (gold ? GameUtil.ConvertNumberToShort(reward.rValue) : reward.rValue.ToString(CultureInfo.InvariantCulture));
    }

    public const float BoxSide = 84f;

    /// <summary>
    /// Scales the icon evenly until its longer side equals the given length. It reads the size that
    /// SetNativeSize has just set: a 168 by 120 picture gets 84 / 168 = 0.5 and shows as 84 by 60.
    /// A picture without size keeps its scale, which avoids dividing by zero.
    /// </summary>
    private static void Fit(Image? icon, float side)
    {
        if (icon?.rectTransform is not { } rt) return;
        var largest = MathF.Max(rt.sizeDelta.X, rt.sizeDelta.Y);
        if (largest <= 0f) return;
        var scale = side / largest;
        icon.transform.localScale = new Vector3(scale, scale, 1f);
    }

    public void SetDim(bool isDim)
    {
        spDim_Normal?.gameObject.SetActive(isDim);
        spDim_Premium?.gameObject.SetActive(isDim);
        SetLockTint(isDim ? LockDimColour : Color.white);
    }

    /// <summary>
    /// Colours the Image of the lock's first two children; any further child keeps its colour.
    /// </summary>
    private void SetLockTint(Color colour)
    {
        if (aniLock_Premium == null) return;
        var t = aniLock_Premium.transform;
        for (var i = 0; i < t.childCount && i < 2; i++)
            if (t.GetChild(i).gameObject.GetComponent<Image>() is { } img) img.color = colour;
    }

    /// <summary>Shows the premium lock again, so that the unlock can open it.</summary>
    public void ShowLock() => aniLock_Premium?.gameObject.SetActive(true);

    public void Unlock_Premium()
    {
        if (aniLock_Premium == null) return;
        // SetDim may have left the lock grey, and it should open in full colour.
        SetLockTint(Color.white);
        aniLock_Premium.enabled = true;
        aniLock_Premium.gameObject.SetActive(true);
        aniLock_Premium.controllerName = LockController;
        aniLock_Premium.Play(LockOpenState, 0f);
    }

    /// <summary>
    /// The key is not compared, so any event routed here ends the opening.
    /// </summary>
    public void Unlock_Listener(string key)
    {
        if (aniLock_Premium == null) return;
        aniLock_Premium.gameObject.SetActive(false);
        aniLock_Premium.enabled = false;
    }

    public void OnClick_Item(string type)
    {
        if (type == "PREMIUM") touchCB?.Invoke();
    }

    public void SetCB(Action? cb) => touchCB = cb;
}
