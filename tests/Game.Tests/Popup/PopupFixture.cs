using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.Popup;

/// <summary>A popup that writes what happens to it into the fixture's journal.</summary>
public class ProbePopup : PopupBase
{
    public static List<string>? Journal;
    public int Shows;

    public void Show(string note = "")
    {
        Shows++;
        Journal?.Add($"show {name}{note}");
    }

    protected override void OnDestroy()
    {
        Journal?.Add($"destroyed {name}");
        base.OnDestroy();
    }
}

/// <summary>A popup whose own close refuses to go (a close that waits for an animation that never comes).</summary>
public sealed class StubbornPopup : ProbePopup
{
    public override void hidePopup() => Journal?.Add($"refused {name}");
}

/// <summary>
/// The main interface headless: a world, the code-built canvas with its popup manager, the English
/// texts, a fixed clock, recorded sounds and tutorial calls, and probe popup templates.
/// </summary>
public class PopupFixture : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly GamePopup Popups;
    protected readonly GameUI Ui;
    protected readonly List<string> Sounds = new();
    protected readonly List<string> Journal = new();
    protected readonly List<(int idx, int step)> TutorialsStarted = new();
    protected readonly MemoryLogSink LogSink;

    protected static readonly DateTime StartUtc = new(2025, 3, 5, 9, 0, 0, DateTimeKind.Utc);
    protected readonly ManualClock TestClock = new(StartUtc);

    protected PopupFixture()
    {
        GameState.ResetAll();
        Prefs.SetString(LocalizationManager.LangCodeKey, "en");
        Clock.Source = TestClock;
        LocalizationManager.Instance.InitLocalizationData("en");
        Log.Enabled = true;
        LogSink = new MemoryLogSink();
        SoundManager.SfxRequested += Sounds.Add;
        TutorialManager.Instance.Started += (idx, step) => TutorialsStarted.Add((idx, step));
        ProbePopup.Journal = Journal;
        foreach (var name in new[] { "Probe_A", "Probe_B", "Probe_C", "Popup_RewardGiftBox", "Popup_Offline" })
            RegisterProbe<ProbePopup>(name);
        RegisterProbe<StubbornPopup>("Probe_Stubborn");

        Host = new HeadlessHost(750, 1334);
        var built = GameUIBuilder.Build();
        Popups = built.GamePopup;
        Ui = built.GameUI;
        Host.Step();
    }

    // Probe templates stand in for popups of later issues; they must not outlive the test.
    private readonly List<string> _probes = new();

    protected void RegisterProbe<T>(string name) where T : ProbePopup, new()
    {
        _probes.Add(name);
        PopupTemplates.Register(name, () =>
        {
            var go = Zigzag.Engine.UI.UiFactory.CreateUI(name);
            go.AddComponent<T>();
            return go;
        });
    }

    protected static void Define(string key, float value) => TableManager.Instance._dataDefine.infos[key] = value;

    protected ProbePopup Open(string name) => Popups.CreatePopup<ProbePopup>(name)!;

    /// <summary>Queues a probe popup the way the queued openers do.</summary>
    protected ProbePopup? Queue(string name, string note = "") => Popups.OpenQueued<ProbePopup>(name, Popups.popup_Front, p => p.Show(note));

    public virtual void Dispose()
    {
        LogSink.Dispose();
        ProbePopup.Journal = null;
        foreach (var name in _probes) Templates.Unregister(GameResources.PopupFolder + name);
        GameResources.RemovePopupAll();
        GameState.ResetAll();
        GC.SuppressFinalize(this);
    }
}
