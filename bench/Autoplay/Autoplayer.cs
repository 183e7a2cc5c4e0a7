using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game;
using Zigzag.Game.TableData;

namespace Zigzag.Bench;

public sealed record AutoplayOptions(int Seed, int LastStage, bool Passive, int Fps, float StageCapMinutes, float StuckMinutes)
{
    public const string Usage = "usage: Autoplay [--seed N] [--stages N] [--passive] [--passive-from STAGE] [--fps N] [--stage-cap MIN] [--stuck MIN] [--verbose]";

    /// <summary>The first stage played without taps on the floor: stage 1 with --passive; earlier stages are played attentively.</summary>
    public int PassiveFrom { get; init; } = int.MaxValue;

    public bool IsPassiveOn(int stage) => Passive || stage >= PassiveFrom;

    /// <summary>Prints every claim with its simulated time.</summary>
    public bool Verbose { get; init; }

    public static AutoplayOptions? Parse(string[] args)
    {
        var o = new AutoplayOptions(1, 30, false, 30, 900f, 30f);
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : "";
            static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v > 0;
            static bool Float(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v > 0;
            switch (args[i])
            {
                case "--seed" when Int(Next(), out var seed): o = o with { Seed = seed }; break;
                case "--stages" when Int(Next(), out var n): o = o with { LastStage = n }; break;
                case "--fps" when Int(Next(), out var fps): o = o with { Fps = fps }; break;
                case "--stage-cap" when Float(Next(), out var cap): o = o with { StageCapMinutes = cap }; break;
                case "--stuck" when Float(Next(), out var stuck): o = o with { StuckMinutes = stuck }; break;
                case "--passive": o = o with { Passive = true }; break;
                case "--passive-from" when Int(Next(), out var from): o = o with { PassiveFrom = from }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                default: return null;
            }
        }
        return o;
    }
}

/// <summary>
/// One cleared stage. Decider is the quest kind whose claim cleared it. The counter figures are taken just
/// before the clear: its uncollected pool against the gold on hand, and the longest the pool would have
/// taken to pay out at the counter's full rate at any time in the stage (seconds).
/// </summary>
public sealed record AutoplayStageResult(int Stage, double Minutes, double LongestWaitMinutes, int Taps, int Buys, int Claims)
{
    public int Decider { get; init; }
    public double PoolToGold { get; init; }
    public double LongestBacklogSeconds { get; init; }

    /// <summary>Card levels bought in the stage.</summary>
    public int Upgrades { get; init; }

    /// <summary>Layers of the floor with a manager at the clear, and the layers of the floor.</summary>
    public int Managers { get; init; }
    public int Layers { get; init; }
}

public sealed record AutoplayBlock(int Stage, string Reason);

public sealed record AutoplayResult(IReadOnlyList<AutoplayStageResult> Stages, AutoplayBlock? Block)
{
    /// <summary>The tutorial focus steps that found nothing to point at, as (tutorial, step).</summary>
    public IReadOnlyList<(int Tutorial, int Step)> Holeless { get; init; } = Array.Empty<(int, int)>();

    /// <summary>The tutorials finished by the end of the run.</summary>
    public IReadOnlyList<int> TutorialsDone { get; init; } = Array.Empty<int>();
}

/// <summary>
/// A player that only uses what a player has: taps on the floor and on the interface, and the buttons'
/// own click handlers. It never writes the player state.
/// </summary>
public sealed class Autoplayer
{
    private const float DecisionSeconds = 0.25f;

    // the counter's pile, in seconds of its payout, above which the counter's level is bought first
    private const double BacklogSeconds = 5;

    private readonly AutoplayOptions _options;
    private readonly Action<string> _say;
    private readonly HeadlessHost _host;
    private readonly ManualClock _clock;
    private readonly MainSceneBuilder.MainScene _main;
    private readonly MemoryLogSink _errors = new();

    // per stage
    private int _stage;
    private double _stageStart, _lastProgressAt, _waitStart = -1, _longestWait;
    private int _taps, _buys, _claims, _upgrades, _managers, _layers;
    private string _progressKey = "";
    private double _popupSince = -1;
    private PopupBase? _popupSeen;
    private int _lastClaimKind;
    private double _poolToGold, _longestBacklog;
    private readonly HashSet<(int tutorial, int step)> _holeless = new();

    private Autoplayer(AutoplayOptions options, Action<string> say, string folder)
    {
        _options = options;
        _say = say;
        GameState.ResetAll();
        ServiceSettings.DataFolder = folder;
        _clock = new ManualClock(new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc));
        Clock.Source = _clock;
        Rng.Source = new SeededRandom(options.Seed);
        Qor_Native.DeviceLocale = "en";
        // the adverts a player of the shipped game sees: the stand-in card, watched to its end
        Qor_Ads.Provider = new StandInAdvertProvider();
        // the cloud answers before the scene is made, so the stage is always built inside its creation
        // and a run never depends on how fast the worker thread was
        Qor_Cloud.Init();
        SpinWait.SpinUntil(Qor_Cloud.IsInitFinish, TimeSpan.FromSeconds(10));
        _host = new HeadlessHost { FrameSeconds = 1f / options.Fps };
        _main = MainSceneBuilder.Build(_host.World);
        for (var i = 0; i < 600 && !_main.Scene.isLoadComplete; i++) Step();
        Log.Enabled = true;
    }

    public static AutoplayResult Play(AutoplayOptions options, Action<string> say)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zz-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var player = new Autoplayer(options, say, folder);
            return player.Run() with
            {
                Holeless = player._holeless.ToList(),
                TutorialsDone = TutorialManager.Instance.tutorialData.Keys.Order().ToList(),
            };
        }
        finally
        {
            GameState.ResetAll();
            try { if (Directory.Exists(folder)) Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Intervals and limits here are measured on the engine's unscaled time, in seconds, not on
    /// _clock, which serves Clock.Source.
    /// </summary>
    private double Now => Time.unscaledTime;
    private GamePopup Popups => _main.Scene.gamePopup!;
    private RailManager Floor => _main.Floor;
    private static UserStageData StageData => UserData.Instance.StageData;
    private QuestManager? Panel => _main.Field.questManager;

    private AutoplayResult Run()
    {
        var results = new List<AutoplayStageResult>();
        if (!_main.Scene.isLoadComplete) return new AutoplayResult(results, new AutoplayBlock(1, "the first stage was never built"));
        BeginStage(UserData.Instance.GetMainStageData().GetStage());
        while (true)
        {
            var stage = UserData.Instance.GetMainStageData().GetStage();
            // the last stage has no next one to move to: its clear is the quest count reaching the goal
            var lastCleared = stage == _stage && TableManager.Instance._dataStage.GetInfo(_stage + 1) == null && Panel?.IsStageClear() == true;
            if (stage != _stage || lastCleared)
            {
                var done = new AutoplayStageResult(_stage, (Now - _stageStart) / 60.0, _longestWait / 60.0, _taps, _buys, _claims)
                {
                    Decider = _lastClaimKind,
                    PoolToGold = _poolToGold,
                    LongestBacklogSeconds = _longestBacklog,
                    Upgrades = _upgrades,
                    Managers = _managers,
                    Layers = _layers,
                };
                results.Add(done);
                _say(string.Create(CultureInfo.InvariantCulture, $"stage {done.Stage} cleared in {done.Minutes:0.0} min; tutorials done: {string.Join(",", TutorialManager.Instance.tutorialData.Keys.Order())}"));
                if (lastCleared || stage > _options.LastStage || results.Count >= _options.LastStage) return new AutoplayResult(results, null);
                BeginStage(stage);
            }
            if (_errors.Entries.FirstOrDefault(e => e.Level == LogLevel.Error) is { Message: { } error })
                return new AutoplayResult(results, new AutoplayBlock(_stage, "error logged: " + error));
            if (Now - _stageStart > _options.StageCapMinutes * 60)
                return new AutoplayResult(results, new AutoplayBlock(_stage, $"the stage ran past {_options.StageCapMinutes} simulated minutes"));
            if (Now - _lastProgressAt > _options.StuckMinutes * 60)
                return new AutoplayResult(results, new AutoplayBlock(_stage, $"no quest advanced for {_options.StuckMinutes} simulated minutes; showing: {DescribeQuests()}"));

            try
            {
                if (Act() is { } stuck) return new AutoplayResult(results, new AutoplayBlock(_stage, stuck));
            }
            catch (Exception e)
            {
                return new AutoplayResult(results, new AutoplayBlock(_stage, "exception: " + e));
            }
            var until = Now + DecisionSeconds;
            while (Now < until) Step();
        }
    }

    private void BeginStage(int stage)
    {
        _stage = stage;
        _stageStart = _lastProgressAt = Now;
        _waitStart = -1;
        _longestWait = 0;
        _taps = _buys = _claims = _upgrades = _managers = _layers = 0;
        _progressKey = "";
        _lastClaimKind = 0;
        _poolToGold = _longestBacklog = 0;
        if (_options.Verbose && _options.IsPassiveOn(stage)) _say("  cards at the start: " + DescribeCards());
    }

    private void Step()
    {
        // The clock moves before the host's frame, so code run in that frame reads the new time.
        _clock.Advance(TimeSpan.FromSeconds(_host.FrameSeconds));
        _host.Step();
    }

    // ---- one decision ---------------------------------------------------------------------------

    /// <summary>Does the most useful thing there is; returns why it is stuck when it is.</summary>
    private string? Act()
    {
        TrackQuestProgress();
        TrackCounter();
        if (AdvertStandInView.Current is { IsCardShown: true } advert)
        {
            // watched to its end, then closed
            if (advert.SecondsLeft == 0 && advert.btnClose is { } close && close.IsInteractable()) TapUi(close.transform);
            return null;
        }
        var top = TopPopup();
        // a popup of the top layer (the intro) lies over the tutorial; the others wait under it
        if (top != null && top.transform.parent == Popups.popup_Top) return HandlePopup(top);
        if (FollowTutorial()) return null;
        if (top is { } popup) return HandlePopup(popup);
        _popupSeen = null;
        _popupSince = -1;

        var passive = _options.IsPassiveOn(_stage);
        var claimed = ClaimQuest() || NextStage() || StartBooster() || TapBalloon();
        // a player who never taps the floor lives on managers, and managers on card levels
        var bought = (passive && !claimed && OpenCardUpgrade()) || Buy();
        if (!passive) TapFloor();
        // waiting means nothing to claim and nothing the gold pays for; taps do not count
        TrackWait(claimed || bought);
        return null;
    }

    /// <summary>While the tutorial takes the taps, does what it asks: the hole's target, else a tap to go on.</summary>
    private bool FollowTutorial()
    {
        if (TutorialManager.Instance.tutorialPopup is not { IsDestroyed: false } overlay || !overlay.IsBlockingInput) return false;
        if (overlay.block is { activeSelf: true }) return true; // a delay or a camera move runs its course
        if (overlay.HoleScreenRect is { } hole)
        {
            // a player taps the part of the hole the advert banner leaves in sight
            var low = Math.Max(hole.min.Y, BannerTop());
            Tap(new Vector2((hole.min.X + hole.max.X) / 2f, low < hole.max.Y ? (low + hole.max.Y) / 2f : (hole.min.Y + hole.max.Y) / 2f));
            _taps++;
        }
        else
        {
            if (overlay.nowInfo is { tutoType: >= 1 and <= 3, target_Type: >= 0 } focus && _holeless.Add((focus.tutoIdx, overlay.step)))
                _say($"  tutorial {focus.tutoIdx} step {overlay.step} points at nothing on screen; a tap goes on");
            Tap(new Vector2(Screen.width / 2f, Screen.height / 2f));
        }
        return true;
    }

    /// <summary>Screen height of the banner's top edge; 0 while no banner shows.</summary>
    private static float BannerTop()
    {
        if (AdvertStandInView.Current is not { IsBannerShown: true, objBanner: { transform: RectTransform rt } }) return 0f;
        return UiSpace.LocalToScreen(rt, new Vector2(rt.rect.x + rt.rect.width / 2, rt.rect.y + rt.rect.height)).Y;
    }

    private PopupBase? TopPopup()
    {
        // Searches from the end of the list, treating the last live popup as the one on top. Null,
        // destroyed and inactive entries are passed over.
        for (var i = Popups.popup.Count - 1; i >= 0; i--)
        {
            var p = Popups.popup[i];
            if (p != null && !p.IsDestroyed && p.gameObject.activeInHierarchy) return p;
        }
        return null;
    }

    // Template names of the buttons that move a popup on, best first, compared without case or underscores.
    private static readonly string[] PreferredButtons =
    {
        "btnclear", "btnok", "btnauto", "btncomplete", "btnnextbox", "btnget", "btnopen", "btnyes", "btnconfirm", "btnclaim", "btnnext", "btnstart", "btnclose",
    };

    /// <summary>
    /// Turns "btn_Ok" into "btnok". FindButton compares this with the entries of PreferredButtons
    /// as they stand, so a new entry must be lower case without underscores.
    /// </summary>
    private static string Normal(string name) => name.Replace("_", "", StringComparison.Ordinal).ToLowerInvariant();

    /// <summary>Gets through a popup the way a player would: its main button, else the back key.</summary>
    private string? HandlePopup(PopupBase popup)
    {
        if (!ReferenceEquals(popup, _popupSeen))
        {
            _popupSeen = popup;
            _popupSince = Now;
        }
        else if (Now - _popupSince > 120)
        {
            return $"popup {popup.gameObject.name} stayed open for two simulated minutes";
        }

        switch (popup)
        {
            case Popup_NextStage seq:
                if (seq.objNpc is { activeInHierarchy: true } npc) { TapUi(npc.transform); return null; }
                if (seq.btnOpen is { } open && open.IsInteractable() && seq.animator is { IsPlaying: false }) { TapUi(open.transform); return null; }
                return null; // its animation is running
            case Popup_AdBooster booster:
                // one advert's worth of booster (another while a quest asks for one), then back to the floor
                if ((!StageData.GetBuffIsActive(0) || BoosterQuestShown()) && booster.btnYes is { } yes && yes.IsInteractable()) { TapUi(yes.transform); return null; }
                if (StageData.GetBuffIsActive(0)) { _host.KeyPress(KeyCode.Escape); return null; }
                break;
            case Popup_Adballoon balloon:
                // the balloon's advert, watched to its end
                if (FindButton(balloon.transform, "btnads") is { } ads) { TapUi(ads.transform); return null; }
                break;
            case Popup_LayerAuto manager when _options.IsPassiveOn(_stage) && manager.btnAuto is not { gameObject.activeInHierarchy: true }:
                // not hireable yet: the chosen card's tile opens its upgrade
                if (ChooseUpgrade() is { } pick && manager.card_Items.FirstOrDefault(t => t is { CardInfo: not null } && t.GetIdx() == pick.Card) is { } tile
                    && tile.gameObject.activeInHierarchy)
                {
                    TapUi(tile.transform);
                    return null;
                }
                break;
            case Popup_CardUpgrade card when _options.IsPassiveOn(_stage):
                if (card.btnUpgrade is { gameObject.activeInHierarchy: true } upgrade && upgrade.IsInteractable() && ChooseUpgrade() is { } chosen && chosen.Card == card.cardIdx)
                {
                    TapUi(upgrade.transform);
                    _upgrades++;
                    return null;
                }
                break;
            case Popup_LayerInfo layerInfo when _options.IsPassiveOn(_stage):
                if (ChooseUpgrade() is { } wanted && layerInfo.layerInfoCards.FirstOrDefault(r => r?.GetCardInfo()?.GetIdx() == wanted.Card) is { btnUpgrade: { gameObject.activeInHierarchy: true } buy }
                    && buy.IsInteractable())
                {
                    TapUi(buy.transform);
                    _upgrades++;
                    return null;
                }
                break;
            case Popup_QuestInfo info:
                if (info.btnClear is { } clear && clear.IsInteractable())
                {
                    TapUi(clear.transform);
                    _claims++;
                    return null;
                }
                break;
        }

        foreach (var name in PreferredButtons)
        {
            var button = FindButton(popup.transform, name);
            if (button != null)
            {
                TapUi(button.transform);
                return null;
            }
        }
        // nothing to press yet: an opening animation may still run; then the back key
        if (Now - _popupSince > 5) _host.KeyPress(KeyCode.Escape);
        return null;
    }

    private static Button? FindButton(Transform root, string name)
    {
        // Depth first, parent before children. A node with the right name that is inactive or not
        // interactable does not end the search; its children are still looked at.
        if (Normal(root.gameObject.name) == name && root.gameObject.activeInHierarchy && root.gameObject.GetComponent<Button>() is { } b && b.IsInteractable()) return b;
        foreach (var c in root.children)
            if (FindButton(c, name) is { } found) return found;
        return null;
    }

    private bool ClaimQuest()
    {
        if (Panel is not { } panel) return false;
        foreach (var slot in panel.questItems)
        {
            if (slot is not { } item || !item.gameObject.activeInHierarchy || item.objComplete is not { activeSelf: true }) continue;
            _lastClaimKind = item.GetStageQuestInfo()?.questIdx ?? 0;
            if (_options.Verbose && item.GetStageQuestInfo() is { } info)
                _say(string.Create(CultureInfo.InvariantCulture, $"  {(Now - _stageStart) / 60:0.0} min: quest {info.order} kind {info.questIdx} target {info.target} done; floor {DescribeFloor()}"));
            TapUi(item.transform);
            return true;
        }
        return false;
    }

    /// <summary>Taps the advert balloon while it flies on screen and a quest asks for it.</summary>
    private bool TapBalloon()
    {
        if (!QuestShown(E_QUEST_TYPE.ADFLY_GET) || _main.Scene.adManager?.ads_Balloon is not { IsFlying: true } balloon) return false;
        if (FindButton(balloon.transform, "hit") is not { } hit) return false;
        var centre = hit.transform is RectTransform rt ? UiSpace.LocalToScreen(rt, new Vector2(rt.rect.x + rt.rect.width / 2, rt.rect.y + rt.rect.height / 2)) : Vector2.Zero;
        if (centre.X < 0 || centre.X > Screen.width || centre.Y < 0 || centre.Y > Screen.height) return false;
        // only where the balloon is the front-most thing: it flies under the side buttons
        if (EventSystem.current?.Raycast(centre) is not { } front || !front.transform.IsChildOf(balloon.transform)) return false;
        Tap(centre);
        return true;
    }

    private bool QuestShown(E_QUEST_TYPE kind)
    {
        if (Panel is not { } panel) return false;
        foreach (var slot in panel.questItems)
            if (slot is { } item && item.gameObject.activeInHierarchy && item.objComplete is not { activeSelf: true }
                && item.GetStageQuestInfo()?.questIdx == (int)kind)
                return true;
        return false;
    }

    /// <summary>Whether the panel asks for a booster advert that has not been watched yet.</summary>
    private bool BoosterQuestShown()
    {
        if (Panel is not { } panel) return false;
        foreach (var slot in panel.questItems)
            if (slot is { } item && item.gameObject.activeInHierarchy && item.objComplete is not { activeSelf: true }
                && item.GetStageQuestInfo() is { questIdx: (int)E_QUEST_TYPE.ADBOOSTER_GET })
                return true;
        return false;
    }

    private bool NextStage()
    {
        if (Panel?.btnNextStage is not { } next || !next.IsInteractable() || !next.gameObject.activeInHierarchy) return false;
        // the field's focus arrows sit over the panel while the camera is away from the top: a player scrolls up first
        if (!FrontAt(next.transform).StartsWith(next.gameObject.name, StringComparison.Ordinal))
        {
            _main.Scene.MoveCamera(_main.CameraControll.MaxY, false, null);
            Step();
            GameUI.Instance?.CheckArrowFocus();
            Step();
        }
        TapUi(next.transform);
        return true;
    }

    /// <summary>Keeps the income booster running, as a player who watches its advert would.</summary>
    private bool StartBooster()
    {
        if ((StageData.GetBuffIsActive(0) && !BoosterQuestShown()) || GameUI.Instance?.bottomUI is not { } bar || bar.btnMenu.Count == 0) return false;
        var button = bar.btnMenu[(int)BottomUI.E_BOTTOM_MENU.BOOSTER];
        if (!button.IsInteractable() || !button.gameObject.activeInHierarchy) return false;
        TapUi(button.transform);
        return true;
    }

    /// <summary>Buys with a simple greedy rule: managers, then lines and slots, then the cheapest level.</summary>
    private bool Buy()
    {
        var gold = StageData.GetGold();

        // hire every manager that can be hired
        foreach (var control in LevelControls())
        {
            if (control.btnAuto is { } auto && auto.IsInteractable() && auto.gameObject.activeInHierarchy && control.GetAutoState() == E_LAYER_AUTO.DEACTIVATE)
            {
                Press(auto);
                return true;
            }
        }

        // a new line
        // (the button is interactable only while the gold pays for the line)
        if (_main.InGameUI.railOpenButton is { btn_RailOpen: { } open } && open.IsInteractable() && open.gameObject.activeInHierarchy)
        {
            Press(open);
            return true;
        }

        // a new worker seat
        foreach (var rail in Floor.GetRailObjectList())
        {
            if (!rail.IsOpenRail() || rail.GetSlotOpenBtn(false) is not SlotOpenButton seat || !seat.activeSelf || seat.button is not { } b || !b.IsInteractable()) continue;
            if (SlotPurchase.GetSlotOpenPrice(rail) > gold) continue;
            Press(b);
            if (FindPriceBubble() is { } bubble) Press(bubble);
            return true;
        }

        // a pile at the counter is gold the floor earned and nobody pays out: its level comes first (saving for it)
        if (CounterBacklogSeconds() > BacklogSeconds && Floor.GetLayerEnd()?.GetLayerLevelUpButton() is LayerLevelUpButton counter)
        {
            if (counter.layer is { } layer && LayerLevelPricing.Offer(layer, gold, false) is { CanBuy: true }
                && counter.btnLevelUp is { } up && up.IsInteractable() && up.gameObject.activeInHierarchy)
            {
                Press(up);
                return true;
            }
            return false;
        }

        // the cheapest level that the gold pays
        LayerLevelUpButton? best = null;
        var bestPrice = BigInteger.Zero;
        foreach (var control in LevelControls())
        {
            if (control.layer is not { } layer || LayerLevelPricing.Offer(layer, gold, false) is not { CanBuy: true } offer) continue;
            if (control.btnLevelUp is not { } up || !up.IsInteractable() || !up.gameObject.activeInHierarchy) continue;
            if (best == null || offer.Price < bestPrice) { best = control; bestPrice = offer.Price; }
        }
        if (best?.btnLevelUp is { } button)
        {
            Press(button);
            return true;
        }
        return false;
    }

    /// <summary>A card upgrade on the floor, the layer whose button reaches it, and how far that layer's manager still is.</summary>
    private sealed record CardPick(LayerLevelUpButton Control, int Card, int Price, int Deficit);

    /// <summary>
    /// The card to upgrade next, if the goods and copies pay for one: a card of the unhired layer nearest
    /// to its manager first (cheapest card of it); else, while no manager waits on goods, the cheapest card
    /// of a layer that has its manager, for the income.
    /// </summary>
    private CardPick? ChooseUpgrade()
    {
        var goods = StageData.GetUpgradeValue();
        var tables = TableManager.Instance;
        var cards = StageData.CardData;
        CardPick? best = null;
        // goods kept for a manager's card that waits only on copies
        var reserve = BigInteger.Zero;
        foreach (var control in LevelControls())
        {
            if (control.layer is not { } layer || control.GetLayerInfo() is not { } info) continue;
            var hired = StageData.GetLayerAutoManager(control.GetLayerOrder());
            var cardIdxs = info.GetCardIdxList().Where(i => i != -1).ToList();
            var sum = cardIdxs.Sum(i => (long)cards.GetLevel(i));
            var deficit = hired ? 0 : (int)Math.Max(0, FloorIncome.NeedAutoLevel(layer.LayerType, control.GetLayerOrder()) - sum);
            if (!hired && deficit == 0) continue; // hireable: the hire comes first
            foreach (var idx in cardIdxs)
            {
                if (tables._dataCard.GetInfo(idx) is not { } card) continue;
                var level = cards.GetLevel(idx);
                if (level <= 0 || level >= tables._dataCardUpgrade.GetGradeMaxLevel(card.GetGrade())) continue;
                if (tables._dataCardUpgrade.GetInfo(card.GetGrade(), level) is not { } row) continue;
                if (cards.GetCount(idx) < row.GetCardCount())
                {
                    if (deficit > 0 && (reserve.IsZero || row.GetPrice() < reserve)) reserve = row.GetPrice();
                    continue;
                }
                if (goods < row.GetPrice()) continue;
                var pick = new CardPick(control, idx, row.GetPrice(), deficit);
                // a layer short of its manager ranks before every hired one (deficit 0 sorts last)
                static (int, int) Rank(CardPick p) => (p.Deficit > 0 ? p.Deficit : int.MaxValue, p.Price);
                if (best == null || Rank(pick).CompareTo(Rank(best)) < 0) best = pick;
            }
        }
        if (best is { Deficit: 0 } && goods - best.Price < reserve) return null;
        return best;
    }

    /// <summary>Opens the popup that upgrades the chosen card: the manager's while the layer has none, else the layer's own.</summary>
    private bool OpenCardUpgrade()
    {
        if (ChooseUpgrade() is not { } pick) return false;
        var control = pick.Control;
        if (pick.Deficit > 0 && control.btnAuto is { } auto && auto.IsInteractable() && auto.gameObject.activeInHierarchy)
        {
            Press(auto);
            return true;
        }
        if (control.objlayerIcon?.GetComponent<Button>() is { } icon && icon.IsInteractable() && icon.gameObject.activeInHierarchy)
        {
            Press(icon);
            return true;
        }
        return false;
    }

    private Button? FindPriceBubble()
    {
        var bubble = _main.InGameUI.GetComponentInChildren<LayerSlotOpenPriceInfo>();
        return bubble is { button: { } b } && b.IsInteractable() && b.gameObject.activeInHierarchy ? b : null;
    }

    /// <summary>
    /// Yields the start layer, the open rails, then the end layer, which also settles ties in Buy.
    /// It walks the live rail list lazily, so a caller that presses a button inside the loop should
    /// leave the loop, as Buy does.
    /// </summary>
    private IEnumerable<LayerLevelUpButton> LevelControls()
    {
        if (Floor.GetLayerStart()?.GetLayerLevelUpButton() is LayerLevelUpButton start) yield return start;
        foreach (var rail in Floor.GetRailObjectList())
            if (rail.IsOpenRail() && rail.GetLayerLevelUpButton() is LayerLevelUpButton line) yield return line;
        if (Floor.GetLayerEnd()?.GetLayerLevelUpButton() is LayerLevelUpButton end) yield return end;
    }

    /// <summary>
    /// Taps the kitchen, a ready seat and the counter where no manager works for the player. The kitchen
    /// and the counter come first again after every seat: every dish starts at one and is paid at the other.
    /// </summary>
    private bool TapFloor()
    {
        var tapped = TapStations();
        foreach (var rail in Floor.GetRailObjectList())
        {
            if (!rail.IsOpenRail() || StageData.GetLayerAutoManager(rail.GetLayerOrder())) continue;
            for (var slot = 0; slot < rail.GetOpenSlotCount(); slot++)
            {
                if (!rail.IsSlotReady(slot) || !TapSlot(rail, slot)) continue;
                tapped = true;
                TapStations();
            }
        }
        return tapped;
    }

    private bool TapStations()
    {
        var tapped = false;
        if (Floor.GetLayerStart() is { } kitchen && kitchen.IsRailReady() && !StageData.GetLayerAutoManager(0))
            tapped |= TapCollider(kitchen.transform, RailLayerStart.WorkerColliderName);
        if (Floor.GetLayerEnd() is { } counter && counter.IsReady && !StageData.GetLayerAutoManager(counter.GetLayerOrder()))
            tapped |= TapCollider(counter.transform, RailLayerEnd.WorkerColliderName);
        return tapped;
    }

    /// <summary>
    /// Takes the slot number as an index into the active worker colliders in depth-first order, so
    /// that order in the rail's tree must follow the slot order. Too few colliders means no tap.
    /// </summary>
    private bool TapSlot(RailObject rail, int slot)
    {
        var seats = new List<Transform>();
        CollectNamed(rail.transform, FloorTemplates.WorkerColliderName, seats);
        if (slot >= seats.Count) return false;
        return TapWorld(seats[slot].position);
    }

    private bool TapCollider(Transform root, string name)
    {
        var found = new List<Transform>();
        CollectNamed(root, name, found);
        return found.Count > 0 && TapWorld(found[0].position);
    }

    private static void CollectNamed(Transform root, string name, List<Transform> into)
    {
        if (root.gameObject.name == name && root.gameObject.activeInHierarchy) into.Add(root);
        foreach (var c in root.children) CollectNamed(c, name, into);
    }

    // ---- input ------------------------------------------------------------------------------------

    private void Press(Button button)
    {
        // Runs the click handler directly, so the button's position on screen does not matter.
        // Callers check beforehand that it is interactable and active.
        button.onClick.Invoke();
        _buys++;
        Step();
    }

    private bool TapWorld(Vector3 world)
    {
        // a popup opened by this turn's claim or stage button lies over the floor: it is handled next turn
        if (TopPopup() != null) return false;
        _main.Scene.MoveCamera(world.Y, false, null);
        Step();
        var s = _main.Camera.WorldToScreenPoint(world);
        Tap(new Vector2(s.X, s.Y));
        _taps++;
        return true;
    }

    private void TapUi(Transform t)
    {
        // The rect is relative to the pivot: a width of 100 with a central pivot has x = -50 and
        // centre 0, while a pivot on the left edge has x = 0 and centre 50. A transform without a
        // rect is tapped at its origin.
        var centre = t is RectTransform rt ? new Vector2(rt.rect.x + rt.rect.width / 2, rt.rect.y + rt.rect.height / 2) : Vector2.Zero;
        Tap(UiSpace.LocalToScreen(t, centre));
    }

    private void Tap(Vector2 screen)
    {
        // Press and release fall in separate frames at the same point, so the scene runs one frame
        // with the pointer down.
        _host.PointerDown(screen);
        Step();
        _host.PointerUp(screen);
        Step();
    }

    // ---- bookkeeping ------------------------------------------------------------------------------

    private void TrackQuestProgress()
    {
        var quests = StageData.QuestData;
        // Builds a key such as "3|0:12|1:4": total clears, then order and value of each visible
        // quest. A difference of any kind counts as progress, including a quest appearing or a
        // value falling.
        var key = quests.GetQuestTotalClearCount().ToString(CultureInfo.InvariantCulture);
        if (Panel is { } panel)
            foreach (var slot in panel.questItems)
                if (slot is { } item && item.gameObject.activeInHierarchy && item.GetStageQuestInfo() is { } info)
                    key += "|" + info.order + ":" + quests.GetQuestValue(info.order).ToString(CultureInfo.InvariantCulture);
        if (key == _progressKey) return;
        _progressKey = key;
        _lastProgressAt = Now;
    }

    /// <summary>Whether the counter's payout keeps up with what the floor sends it.</summary>
    private void TrackCounter()
    {
        // the floor as it stands (the last reading before the clear is the one reported)
        _layers = LevelControls().Count();
        _managers = LevelControls().Count(c => StageData.GetLayerAutoManager(c.GetLayerOrder()));
        _poolToGold = (double)StageData.GetEndGold() / Math.Max(1.0, (double)StageData.GetGold());
        _longestBacklog = Math.Max(_longestBacklog, CounterBacklogSeconds());
    }

    /// <summary>Seconds the counter needs to pay out its pool at its full rate.</summary>
    private double CounterBacklogSeconds()
    {
        if (Floor.GetLayerEnd() is not { } counter) return 0;
        var perSecond = (double)counter.GetEndGoldReward() / Math.Max(0.05, counter.Speed);
        return perSecond > 0 ? (double)StageData.GetEndGold() / perSecond : 0;
    }

    private void TrackWait(bool actionable)
    {
        if (actionable)
        {
            // With nothing to do from second 100 and a purchase at 170, the wait is 70. Turns
            // spent on adverts, popups or the tutorial don't reach this method, so an open wait
            // runs on through them.
            if (_waitStart >= 0) _longestWait = Math.Max(_longestWait, Now - _waitStart);
            _waitStart = -1;
        }
        else if (_waitStart < 0)
        {
            _waitStart = Now;
        }
        else
        {
            // Updated while the wait is still open, so a stage that ends in the middle of a wait
            // has it counted up to the last such turn.
            _longestWait = Math.Max(_longestWait, Now - _waitStart);
        }
    }

    private static string FrontAt(Transform t)
    {
        var centre = t is RectTransform rt ? UiSpace.LocalToScreen(rt, new Vector2(rt.rect.x + rt.rect.width / 2, rt.rect.y + rt.rect.height / 2)) : Vector2.Zero;
        return EventSystem.current?.Raycast(centre) is { } hit ? hit.name + " under " + (hit.transform.parent?.gameObject.name ?? "") : "nothing";
    }

    /// <summary>Each layer's level and card bonus, with an M where a manager works, and the booster.</summary>
    private string DescribeFloor()
    {
        static string One(int level, int bonus, bool manager) => $"{level}/{bonus}{(manager ? "M" : "")}";
        var parts = new List<string>();
        if (Floor.GetLayerStart() is { } kitchen) parts.Add(One(kitchen.GetLevel(), kitchen.GetLayerCardTotalBonusValue(), StageData.GetLayerAutoManager(0)));
        foreach (var rail in Floor.GetRailObjectList())
            if (rail.IsOpenRail()) parts.Add(One(rail.GetLevel(), rail.GetLayerCardTotalBonusValue(), StageData.GetLayerAutoManager(rail.GetLayerOrder())));
        if (Floor.GetLayerEnd() is { } counter) parts.Add(One(counter.GetLevel(), counter.GetLayerCardTotalBonusValue(), StageData.GetLayerAutoManager(counter.GetLayerOrder())));
        return string.Join(" ", parts) + (StageData.GetBuffIsActive(0) ? " boost" : "")
            + string.Create(CultureInfo.InvariantCulture, $"; counter pile {CounterBacklogSeconds():0} s, {(double)StageData.GetEndGold():0.00e0} against {(double)StageData.GetGold():0.00e0} on hand");
    }

    /// <summary>Per layer of the floor: card levels against the manager's need, each card as level+copies, and the goods.</summary>
    private string DescribeCards()
    {
        var cards = StageData.CardData;
        var parts = new List<string>();
        foreach (var control in LevelControls())
        {
            if (control.layer is not { } layer || control.GetLayerInfo() is not { } info) continue;
            var idxs = info.GetCardIdxList().Where(i => i != -1).ToList();
            var need = FloorIncome.NeedAutoLevel(layer.LayerType, control.GetLayerOrder());
            parts.Add($"{info.GetIdx()}{(StageData.GetLayerAutoManager(control.GetLayerOrder()) ? "M" : "")} {idxs.Sum(cards.GetLevel)}/{need} ("
                + string.Join(" ", idxs.Select(i => $"{cards.GetLevel(i)}+{cards.GetCount(i)}")) + ")");
        }
        return string.Join("; ", parts) + $"; goods {StageData.GetUpgradeValue()}";
    }

    private string DescribeQuests()
    {
        var parts = new List<string>();
        if (Panel is { } panel)
            foreach (var slot in panel.questItems)
                if (slot is { } item && item.gameObject.activeInHierarchy && item.GetStageQuestInfo() is { } info)
                    parts.Add($"quest {info.order} kind {info.questIdx} target {info.target} at {StageData.QuestData.GetQuestValue(info.order)}/{info.value}");
        if (Panel?.btnNextStage is { } next)
            parts.Add($"stage-clear button {(next.gameObject.activeInHierarchy ? "shown" : "hidden")}{(next.IsInteractable() ? "" : ", not interactable")}"
                + $" (a tap there reaches {FrontAt(next.transform)}); {StageData.QuestData.GetQuestTotalClearCount()} quests cleared");
        if (TopPopup() is { } open) parts.Add("popup open: " + open.gameObject.name);
        var tutorials = TutorialManager.Instance;
        parts.Add(tutorials.IsPalyingTutorial(-1) && tutorials.tutorialPopup?.nowInfo is { } now
            ? $"tutorial {now.tutoIdx} at step {tutorials.GetStep()}"
            : "no tutorial playing");
        parts.Add("tutorials done: " + string.Join(",", tutorials.tutorialData.Keys.Order()));
        return parts.Count == 0 ? "no quest shown" : string.Join("; ", parts);
    }
}
