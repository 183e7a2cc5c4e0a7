
namespace Zigzag.Game;

/// <summary>
/// Calls from the progression popups into parts owned elsewhere (music, interstitial adverts, the
/// event popup). Each starts harmless; the owner installs the real call.
/// </summary>
public static class ProgressionHooks
{
    /// <summary>Writes the music player's volume.</summary>
    public static Action<float> SetMusicVolume { get; set; } = DefaultSetMusicVolume;

    /// <summary>The player switched the music off: fades leave the volume alone.</summary>
    public static Func<bool> IsMusicMuted { get; set; } = DefaultMusicMuted;

    public static Action ShowInterstitial { get; set; } = () => { };

    /// <summary>Offers the running event after a reveal, from stage 5 on.</summary>
    public static Action OfferEvent { get; set; } = DefaultOfferEvent;

    public static bool DefaultMusicMuted() => SoundManager.HasInstance && SoundManager.Instance.IsMute_BGM();

    /// <summary>
    /// During an event's event phase: the stored run's exchange when it can still be made (nothing when
    /// its row is gone), otherwise the entry to the running event; queued.
    /// </summary>
    public static void DefaultOfferEvent()
    {
        var periods = TableData.TableManager.Instance._dataEventPeriod;
        var now = periods.GetNowEventInfo(false);
        var popups = GamePopup.Instance;
        if (now == null || popups == null) return;
        var run = UserData.Instance.GetEventStageData();
        if (run.IsExchangePossible())
        {
            if (periods.GetInfo(run.GetEventIdx()) is { } row) popups.ShowPopup_Event(E_EVENT_TYPE.REWARD, row, true);
            return;
        }
        popups.ShowPopup_Event(E_EVENT_TYPE.ENTER, now, true);
    }

    public static void DefaultSetMusicVolume(float volume)
    {
        if (SoundManager.HasInstance) SoundManager.Instance.GetBgmPlayer().volume = volume;
    }

    public static void Reset()
    {
        SetMusicVolume = DefaultSetMusicVolume;
        IsMusicMuted = DefaultMusicMuted;
        ShowInterstitial = () => { };
        OfferEvent = DefaultOfferEvent;
    }
}
