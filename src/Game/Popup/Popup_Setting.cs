/*
 * Holds three popups around the game's options. Popup_Setting routes its buttons through
 * OnClick_MainButton, which toggles sound, opens a page or raises the language or cloud panel, and
 * ClosePopup takes such a panel down before the popup itself. Cloud answers arrive in callbacks
 * that may outlive the popup; the date found is cached in loadDate, and a loaded copy goes to
 * InstallCloudState, which replaces UserData.Instance. Popup_RateUs passes a confirmation on to
 * the review service, and Popup_Option wires its two mute switches whenever it is shown.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>
/// The settings: music and effect switches, the language panel, the terms and privacy pages, the
/// cloud save and load panel, the version and the user id. Three layers (main, language, cloud), the
/// close button closes the top one; closing the language panel applies the language everywhere.
/// </summary>
public sealed class Popup_Setting : PopupBase
{
    /// <summary>
    /// The codes ApplyLanguage accepts. A language button has to be named Button_ plus its code for
    /// RedrawLang to mark it.
    /// </summary>
    public static readonly string[] Languages = { "ko", "en", "ja" };
    public const float SoundVolume = 0.3f;

    public Button? btnBGM;
    public Button? btnSFX;
    public GameObject? objLanguage;
    public GameObject? objSaveLoad;
    public List<Button> btnLang = new();
    public Text? lbVersion;
    public Text? lbID;
    public Text? lbSaveLoad_Title;
    public Text? lbSaveLoad_Desc_1;
    public Text? lbSaveLoad_Desc_2;
    public Text? lbSaveLoad_Desc_3;
    public Text? lbSaveLoad_Btn;
    public GameObject? subDim;

    /// <summary>
    /// A pending choice: clicking a language button changes only this and the highlighting, and
    /// ClosePopup hands it to ApplyLanguage.
    /// </summary>
    public string selectLangCode = "";
    /// <summary>
    /// The key that opened the cloud panel. OnClick_SaveLoad saves on "SAVE" and loads on any other
    /// value.
    /// </summary>
    public string saveLoadType = "";
    /// <summary>
    /// Date of the stored copy, or "-" when none could be read. While it is empty,
    /// RedrawSaveLoadPopup asks the service.
    /// </summary>
    public string loadDate = "";

    private static LocalizationManager Local => LocalizationManager.Instance;
    private static SpriteAtlas? Atlas => Art.GameAtlases.Get(Art.GameAtlases.GameUI);

    public void ShowPopup_Setting()
    {
        // "Version : {0}" and "User ID : {0}" in English, in the player's language otherwise.
        if (lbVersion != null) lbVersion.text = string.Format(CultureInfo.InvariantCulture, Local.GetLocal("str_popup_setting_version"), Application.version);
        if (lbID != null) lbID.text = string.Format(CultureInfo.InvariantCulture, Local.GetLocal("str_popup_setting_userid"), Qor_SignIn.Instance.UserId);
        // Only the main layer may be up at the start, because ClosePopup decides by these active
        // flags what a click on close takes down.
        objLanguage?.SetActive(false);
        objSaveLoad?.SetActive(false);
        subDim?.SetActive(false);
        RedrawSound();
    }

    public void RedrawSound()
    {
        var sound = SoundManager.Instance;
        SetIcon(btnBGM, sound.IsMute_BGM() ? "icon_bgm_off" : "icon_bgm_on");
        SetIcon(btnSFX, sound.IsMute_SFX() ? "icon_sfx_off" : "icon_sfx_on");
    }

    private static void SetIcon(Button? button, string sprite)
    {
        // The icon is found through the child name Sprite_Icon, and a button without that child is
        // passed over silently. The native size is set after the sprite because it comes from the
        // sprite.
        if (button?.transform.Find("Sprite_Icon")?.gameObject.GetComponent<Image>() is not { } icon) return;
        icon.sprite = Atlas?.GetSprite(sprite);
        icon.SetNativeSize();
    }

    public void OnClick_MainButton(string key)
    {
        var sound = SoundManager.Instance;
        switch (key)
        {
            case "BGM":
                // The switch is flipped first and the sound chosen from the new state, so turning
                // the music off asks for the off sound.
                sound.SetMuteBGM(!sound.IsMute_BGM());
                Play(sound.IsMute_BGM() ? SOUND_KEY.UI_TOGGLE_OFF : SOUND_KEY.UI_TOGGLE_ON);
                break;
            case "SFX":
                sound.SetMuteSFX(!sound.IsMute_SFX());
                Play(sound.IsMute_SFX() ? SOUND_KEY.UI_TOGGLE_OFF : SOUND_KEY.UI_TOGGLE_ON);
                break;
            case "LANG":
                objLanguage?.SetActive(true);
                subDim?.SetActive(true);
                // Starts from the language in use, so closing the panel without a choice applies
                // that one again. It has to be set before RedrawLang, which highlights by it.
                selectLangCode = Local.GetLanguage();
                Play(SOUND_KEY.UI_BUTTON_CLICK);
                Play(SOUND_KEY.UI_POPUP_OPEN);
                RedrawLang();
                break;
            case "TERMS":
                Play(SOUND_KEY.UI_BUTTON_CLICK);
                Play(SOUND_KEY.UI_POPUP_OPEN);
                OpenPage("terms");
                break;
            case "POLICY":
                Play(SOUND_KEY.UI_BUTTON_CLICK);
                OpenPage("privacy");
                break;
            case "SAVE":
            case "LOAD":
                subDim?.SetActive(true);
                Play(SOUND_KEY.UI_BUTTON_CLICK);
                objSaveLoad?.SetActive(true);
                saveLoadType = key;
                // Raised before the redraw, because RedrawSaveLoadPopup lowers it itself: at once
                // when the date is cached, otherwise when the answer arrives. Raised afterwards,
                // it would stay up in the cached case.
                Wait(true);
                RedrawSaveLoadPopup(key);
                break;
        }
        RedrawSound();
    }

    /// <summary>The page's address under the configured site: Korean for "ko", English otherwise; none without a site.</summary>
    public static string? PageAddress(string page, string language)
    {
        var site = ServiceSettings.PagesAddress;
        if (string.IsNullOrWhiteSpace(site)) return null;
        // Trimming the slash makes a site written with or without one give the same address. Page
        // "terms" with language "ja" ends in /terms/en.
        return site.TrimEnd('/') + "/" + page + "/" + (language == "ko" ? "kr" : "en");
    }

    private static void OpenPage(string page)
    {
        // Without a configured site there is no address, and the click opens nothing.
        if (PageAddress(page, Local.GetLanguage()) is { } address) Application.OpenURL(address);
    }

    public void RedrawSaveLoadPopup(string type)
    {
        var save = type == "SAVE";
        SetLocal(lbSaveLoad_Title, save ? "str_popup_setting_saveload_title1" : "str_popup_setting_saveload_title2");
        SetLocal(lbSaveLoad_Desc_3, save ? "str_popup_setting_saveload_desc2" : "str_popup_setting_saveload_desc3");
        SetLocal(lbSaveLoad_Btn, save ? "str_popup_setting_saveload_btn1" : "str_popup_setting_saveload_btn2");
        // A date known from an earlier request or from a save spares another request. The wait
        // cover raised by the caller has to come down on this path as well.
        if (loadDate.Length > 0)
        {
            ShowDate(loadDate);
            Wait(false);
            return;
        }
        Qor_SaveLoad.Instance.Send_LoadData(answer =>
        {
            // Lowered before the check for a closed popup: the cover is shown through GamePopup,
            // not by this popup, and would otherwise stay up if the player had left meanwhile.
            Wait(false);
            if (IsClosed) return;
            // A failed request and an unreadable answer both end as "-". The fields of copy are
            // read only after TryReadLoadResponse has returned true.
            var date = answer.result == Result.Success && Qor_SaveLoad.TryReadLoadResponse(answer.data, out var copy) ? copy!.items!.date : "-";
            // A "-" is cached like a date: the panel asks once per opening of the popup.
            ShowDate(date);
        });
    }

    private void ShowDate(string date)
    {
        loadDate = date;
        if (lbSaveLoad_Desc_2 != null) lbSaveLoad_Desc_2.text = date;
    }

    public void OnClick_SaveLoad()
    {
        Wait(true);
        if (saveLoadType == "SAVE")
        {
            Qor_SaveLoad.Instance.Send_SaveData(UserData.GetSave_AllData(), answer =>
            {
                Wait(false);
                if (answer.result != Result.Success)
                {
                    Toast("str_semipopup_save_fail");
                    return;
                }
                // The time of the new save replaces the cached date, so the panel is up to date
                // without a request.
                if (!IsClosed) ShowDate(answer.dateTime);
            });
            return;
        }
        Qor_SaveLoad.Instance.Send_LoadData(answer =>
        {
            if (!IsClosed) hidePopup();
            Wait(false);
            // Each check needs the one before it: a successful answer, then a readable response,
            // then a readable player state. Only when all three hold is InstallCloudState reached;
            // otherwise the player gets a notice.
            if (answer.result == Result.Success
                && Qor_SaveLoad.TryReadLoadResponse(answer.data, out var copy)
                && UserData.TryReadCloudPayload(copy!.items!.gamedata, out var downloaded, out var error))
            {
                InstallCloudState(downloaded!);
                return;
            }
            Log.Warning("Cloud load: the stored copy cannot be used; nothing changed.");
            Toast("str_semipopup_load_fail");
        });
    }

    /// <summary>
    /// Puts a downloaded, completely read player state in place: the scene reset to the normal game,
    /// every key saved from it, then the stage restarted keeping VIP when the device had it.
    /// </summary>
    public static void InstallCloudState(UserData downloaded)
    {
        Tweens.KillAll(false, "Effect_MoveUp", "Effect_Move");
        var popups = GamePopup.Instance;
        popups?.ShowLoading_Dim(true, 0);
        var scene = GameScene.Instance;
        if (scene != null) scene.gameType = 0;
        scene?.adManager?.HideAdBallon();
        popups?.HideAllPopup(null);
        if (scene != null) scene.isLoadComplete = false;
        // Has to be read before the instance is swapped on the next line. Afterwards the
        // downloaded state would answer, and VIP held on this device could be lost.
        var wasVip = UserData.Instance.IsVIP();
        UserData.Instance = downloaded;
        downloaded.Save_AllData();
        // Without a scene the data is loaded directly. The callback sets VIP on whatever
        // UserData.Instance is by then, which need not be the object passed in.
        if (scene != null) scene.LoadDataStartGame(wasVip);
        else GameManager.LoadDataAll(() => { if (wasVip) UserData.Instance.SetVIP(true, false); });
    }

    public void ClosePopup()
    {
        // The panels are tested before the popup itself. The language panel is not hidden here,
        // since ApplyLanguage hides the popups and opens the settings again.
        if (objLanguage != null && objLanguage.activeSelf)
        {
            ApplyLanguage(selectLangCode);
            return;
        }
        if (objSaveLoad != null && objSaveLoad.activeSelf)
        {
            // loadDate is kept, so opening the panel again shows the date at once.
            objSaveLoad.SetActive(false);
            subDim?.SetActive(false);
            return;
        }
        hidePopup();
    }

    /// <summary>The chosen language at once everywhere, even when it did not change; the settings open again.</summary>
    public static void ApplyLanguage(string code)
    {
        // IndexOf gives -1 for a code that is not listed, so "fr" would turn into "en".
        if (Array.IndexOf(Languages, code) < 0) code = "en";
        // The texts are reloaded before the redraws below, which would otherwise put the old
        // language back on the labels. The code is also stored as a preference.
        Local.ReloadLocalizationData(code);
        Prefs.SetString(LocalizationManager.LangCodeKey, code);

        var scene = GameScene.Instance;
        scene?.gameField?.questManager?.RedrawQuestTitleAll();
        var ui = GameUI.Instance;
        var bottom = ui?.GetActiveBottomUI();
        bottom?.RedrawMaxUpgradeButton();
        bottom?.RedrawBottomMenuText();
        // Every label that carries its key (bars, icons, the slot bubble, the event icon, the floor's controls).
        Relocalise(ui?.gameObject);
        Relocalise(scene?.ingameUI?.gameObject);

        var popups = GamePopup.Instance;
        // This also hides the settings popup the call came from. The method is static and uses
        // none of that popup's fields, so it can carry on and open the settings anew.
        popups?.HideAllPopup(null);
        bottom?.ChangeMenu((int)BottomUI.E_BOTTOM_MENU.HOME);
        popups?.ShowPopup_Setting();
    }

    private static void Relocalise(GameObject? root)
    {
        if (root == null) return;
        foreach (var label in root.GetComponentsInChildren<LocalizationComponent>(true)) label.SetLocalize();
    }

    public void OnClick_LangButton(string langCode)
    {
        selectLangCode = langCode;
        RedrawLang();
    }

    public void RedrawLang()
    {
        var atlas = Atlas;
        foreach (var button in btnLang)
        {
            // With "ja" selected, the object named Button_ja is marked and the others are
            // unmarked. A missing child or a target graphic of another type is skipped.
            var selected = button.gameObject.name == "Button_" + selectLangCode;
            button.transform.Find("Image")?.gameObject.SetActive(selected);
            if (button.transform.Find("Label_Upgrade")?.gameObject.GetComponent<Outline>() is { } outline)
                outline.effectColor = GameColorData.Default.GetColor(selected ? "Green_Btn_Out" : "Grey_Btn_Out");
            if (button.targetGraphic is Image image) image.sprite = atlas?.GetSprite(selected ? "btn_mint_big" : "btn_brown_big");
        }
    }

    /// <summary>Copies the user id to the clipboard.</summary>
    public void CopyText() => Application.CopyToClipboard(Qor_SignIn.Instance.UserId);

    private static void SetLocal(Text? label, string key)
    {
        if (label != null) label.text = Local.GetLocal(key);
    }

    private static void Play(string clip) => SoundManager.Instance.PlaySFXSound(clip, SoundVolume);

    private static void Wait(bool on) => GamePopup.Instance?.ShowPopup_Wait(on);

    private static void Toast(string key) => GamePopup.Instance?.ShowPopup_SemiNotice(Local.GetLocal(key));
}

/// <summary>The review request after the first quest of stage 2: its confirm asks for the review prompt.</summary>
public sealed class Popup_RateUs : PopupBase
{
    /// <summary>
    /// Opening the request only logs an event; the prompt itself waits for the confirm button.
    /// </summary>
    public void ShowPopup_RateUs() => Qor_Log.LogEvent(Qor_Log.key_Review_Open);

    public void onClick_Sure()
    {
        // A click that arrives after closing must not ask for the review again.
        if (IsClosed) return;
        Qor_Review.Instance.ShowReview();
        hidePopup();
    }
}

/// <summary>The older options popup, kept for its opener: version, the two switches without sound, the user id and the sign-in state.</summary>
public sealed class Popup_Option : PopupBase
{
    public Text? lbVersion;
    public Button? btnBGM;
    public Button? btnSFX;
    public Text? lbID;
    public Text? lbSignIn;

    public void ShowPopup_Option()
    {
        if (lbVersion != null) lbVersion.text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.Instance.GetLocal("str_popup_option_version"), Application.version);
        // Old listeners go first, because showing the popup twice would otherwise leave two
        // toggles on one button, and a single click would switch the sound and switch it straight
        // back.
        btnBGM?.onClick.RemoveAllListeners();
        btnBGM?.onClick.AddListener(() => SoundManager.Instance.SetMuteBGM(!SoundManager.Instance.IsMute_BGM()));
        btnSFX?.onClick.RemoveAllListeners();
        btnSFX?.onClick.AddListener(() => SoundManager.Instance.SetMuteSFX(!SoundManager.Instance.IsMute_SFX()));
        if (lbID != null) lbID.text = string.Format(CultureInfo.InvariantCulture, "ID: {0}", Qor_SignIn.Instance.UserId);
        // The sign-in state is read once here, so a later change appears only when the popup is
        // shown again.
        if (lbSignIn != null)
            lbSignIn.text = LocalizationManager.Instance.GetLocal(Qor_SignIn.Instance.IsSignedIn() ? "str_popup_option_signed_in" : "str_popup_option_signed_out");
    }

    public void OnClick_SignIn() { }

    public void RedrawSound() { }
}
