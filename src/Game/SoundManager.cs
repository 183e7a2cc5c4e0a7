using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>The clip names the game plays; a clip name is the audio resource's name.</summary>
public static class SOUND_KEY
{
    public const string BGM_01 = "bgm_01";
    public const string BGM_INTRO = "bgm_intro";
    public const string UI_TOGGLE_ON = "ui_toggle_on";
    public const string UI_TOGGLE_OFF = "ui_toggle_off";
    public const string UI_MENU_CLICK = "ui_menu_click";
    public const string UI_BUTTON_CLICK = "ui_button_click";
    public const string UI_POPUP_OPEN = "ui_popup_open";
    public const string UI_POPUP_CLOSE = "ui_popup_close";
    public const string UI_POPUP_LACK = "ui_popup_lack";
    public const string SFX_REWARD_IN1 = "sfx_reward_in1";
    public const string SFX_REWARD_IN2 = "sfx_reward_in2";
    public const string SFX_STAGE_OPEN = "sfx_stage_open";
    public const string SFX_STAGE_CLEAR = "sfx_stage_clear";
    public const string SFX_STAGE_NEXT = "sfx_stage_open_sound";
    public const string SFX_STAGESTART_TWEET = "sfx_stagestart_tweet";
    public const string UI_LAYER_OPEN = "ui_layer_open";
    public const string UI_LAYER_LVUP = "ui_layer_lvup";
    public const string UI_LAYER_JUMPUP = "ui_layer_jumpup";
    public const string SFX_LAYER_EFFECT_GOLD = "sfx_layer_effect_gold";
    public const string SFX_LAYER_EFFECT_TIME = "sfx_layer_effect_time";
    public const string UI_SLOT_CLICK = "ui_slot_click";
    public const string SFX_AUTOMATE_EFFECT1 = "sfx_effect_automate1";
    public const string SFX_AUTOMATE_EFFECT2 = "sfx_effect_automate2";
    public const string UI_COLLECT_GOLD = "ui_layer_collect_gold";
    public const string SFX_REWARD_NEWCARD = "sfx_reward_newcard";
    public const string SFX_CARD_LEVELUP = "sfx_card_levelup";
    public const string UI_QUEST_CLEAR = "ui_quest_clear";
    public const string UI_QUEST_REWARD = "ui_quest_reward";
    public const string SFX_BOOSTER_ON = "sfx_effect_booster";
    public const string SFX_REWARD_ADS = "sfx_reward_watchads";
    public const string SFX_BUY_GOODS = "sfx_shop_buy_goods";
    public const string SFX_BUY_PACKAGE = "sfx_shop_buy_package";
    public const string SFX_SLOT_CLICK_1 = "ui_slot_click1";
    public const string SFX_SLOT_CLICK_2 = "ui_slot_click2";
    public const string SFX_BOXOPEN_NORMAL = "sfx_boxopen_normal";
    public const string SFX_BOXOPEN_SPECIAL = "sfx_boxopen_special";
    public const string SFX_BOXOPEN_EPIC2 = "sfx_boxopen_epic2";
    public const string SFX_FORTUNE_COOKIE_OPEN = "sfx_fortune_cookie";
    public const string SFX_STAGECLEAR_STAMP = "sfx_stageclear_stamp";

    /// <summary>Every clip name above, in declaration order.</summary>
    public static IReadOnlyList<string> All { get; } = typeof(SOUND_KEY)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToList();
}

/// <summary>
/// Plays the music and the sound effects: one looping music player at a fixed volume and up to
/// ten effect players made on demand. The two mute switches live in the stored settings, not in
/// the player state, so a cloud load leaves them alone.
/// </summary>
public sealed class SoundManager : Component
{
    public const string ObjectName = "SoundManager";
    public const float BgmVolume = 0.3f;
    public const int MaxSfxPlayers = 10;

    private static SoundManager? _instance;

    public bool isBGMMute;
    public bool isSFXMute;
    public AudioSource? bgmPlayer;
    public readonly List<AudioSource> sfxPlayers = new();
    public string soundKey_BGM = "Sound_BGM";
    public string soundKey_SFX = "Sound_SFX";

    /// <summary>The manager of the running scene, made on first use.</summary>
    public static SoundManager Instance
    {
        get
        {
            if (!IsLive(_instance)) InitSoundManager();
            return _instance!;
        }
    }

    public static bool HasInstance => IsLive(_instance);

    /// <summary>An effect clip was asked for (muted or not).</summary>
    public static event Action<string>? SfxRequested;

    /// <summary>The music player's volume was set (fades write it every step).</summary>
    public static event Action<float>? MusicVolumeSet;

    internal static void ClearListeners()
    {
        SfxRequested = null;
        MusicVolumeSet = null;
    }

    /// <summary>Writes the music player's volume.</summary>
    public void SetMusicVolume(float volume)
    {
        GetBgmPlayer().volume = volume;
        MusicVolumeSet?.Invoke(volume);
    }

    private static bool IsLive(SoundManager? m) =>
        m is not null && !m.IsDestroyed && !m.gameObject.IsDestroyed && World.HasCurrent && ReferenceEquals(m.world, World.Current);

    private static void InitSoundManager()
    {
        var go = new GameObject(ObjectName);
        _instance = go.AddComponent<SoundManager>();
    }

    protected override void Awake()
    {
        bgmPlayer = gameObject.AddComponent<AudioSource>();
        isBGMMute = Prefs.GetInt(soundKey_BGM, 0) != 0;
        isSFXMute = Prefs.GetInt(soundKey_SFX, 0) != 0;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private float MusicVolume => isBGMMute ? 0f : BgmVolume;

    // The resource cache of the audio folder: every clip name is synthesised on first use.
    private static AudioClip? GetAudio(string? name)
    {
        SoundBook.Install();
        return AudioClips.Load(name);
    }

    public void PlayBGM(string bgmName)
    {
        var player = GetBgmPlayer();
        player.clip = GetAudio(bgmName);
        player.volume = MusicVolume;
        player.loop = true;
        player.time = 0f;
        player.Play();
    }

    public void StopBGM() => bgmPlayer?.Stop();

    public AudioSource GetBgmPlayer() => bgmPlayer ??= gameObject.AddComponent<AudioSource>();

    /// <summary>Plays an effect clip from <paramref name="time"/> seconds; nothing while effects are muted.</summary>
    public void PlaySFXSound(string sfx, float volume = 1f, bool loop = false, float time = 0f)
    {
        SfxRequested?.Invoke(sfx);
        if (isSFXMute) return;
        var player = GetSfxPlayer();
        player.clip = GetAudio(sfx);
        player.volume = volume;
        player.loop = loop;
        player.time = time;
        player.Play();
    }

    public void SetMuteBGM(bool mute)
    {
        Prefs.SetInt(soundKey_BGM, mute ? 1 : 0);
        isBGMMute = mute;
        // The music runs on silently, so unmuting does not restart the tune.
        GetBgmPlayer().volume = MusicVolume;
    }

    public void SetMuteSFX(bool mute)
    {
        Prefs.SetInt(soundKey_SFX, mute ? 1 : 0);
        isSFXMute = mute;
        if (!mute) return;
        foreach (var p in sfxPlayers) p.Stop();
    }

    public bool IsMute_BGM() => isBGMMute;
    public bool IsMute_SFX() => isSFXMute;

    /// <summary>A free effect player; a new one while fewer than ten exist; else one taken over.</summary>
    public AudioSource GetSfxPlayer()
    {
        foreach (var p in sfxPlayers)
            if (!p.isPlaying) return p;
        if (sfxPlayers.Count >= MaxSfxPlayers) return SetPriority(sfxPlayers);
        var player = gameObject.AddComponent<AudioSource>();
        sfxPlayers.Add(player);
        return player;
    }

    /// <summary>
    /// The player to take over: the non-looping one furthest through its clip (the first on a
    /// tie); when every player loops, the second of the list.
    /// </summary>
    public static AudioSource SetPriority(List<AudioSource> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        if (players.Count == 0) throw new ArgumentException("No players to choose from.", nameof(players));
        AudioSource? best = null;
        var bestProgress = float.NegativeInfinity;
        foreach (var p in players)
        {
            if (p.loop) continue;
            var progress = Progress(p);
            if (progress > bestProgress)
            {
                best = p;
                bestProgress = progress;
            }
        }
        return best ?? players[Math.Min(1, players.Count - 1)];
    }

    private static float Progress(AudioSource p)
    {
        var len = p.clip?.length ?? 0f;
        return len > 0f ? p.time / len : 0f;
    }
}
