using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// The advert balloon: waits hidden, then bobs across the screen carrying free gems or gold; a tap
/// pauses it and opens its popup.
/// </summary>
public sealed class Ads_Balloon : Component
{
    public List<Image> list_Coins = new();
    public GameObject? obj_CoinDrop_Normal;
    public GameObject? obj_CoinDrop_Season;
    public float coolTimer;
    public E_GOODS rewardType = E_GOODS.GOLD;
    public float ad_fly_cooltime;
    public float ad_fly_movetime;
    public Vector3 startPos = new(-450, 0, 0);
    public Vector3 endPos = new(450, 0, 0);
    public Sequence? ad_Sequence;

    /// <summary>The part of the balloon that shows and moves; the component's own object stays put.</summary>
    public GameObject? objBalloon;

    public const float BobHeight = 100f;
    public const float BobSeconds = 3f;
    public const int BobLoops = 10;

    private GameObject Body => objBalloon ?? gameObject;

    public void Init()
    {
        ad_fly_movetime = TableManager.GetDefineValue(Table_Define.ad_fly_movetime);
        ad_fly_cooltime = TableManager.GetDefineValue(Table_Define.ad_fly_cooltime);
        RedrawCoins();
        rewardType = randomGoods();
    }

    public void RedrawCoins()
    {
        var inEvent = GameState.GameType != 0;
        obj_CoinDrop_Normal?.SetActive(!inEvent);
        obj_CoinDrop_Season?.SetActive(inEvent);
        var atlas = GameAtlases.Get(GameAtlases.GameUI);
        for (var i = 0; i < list_Coins.Count; i++)
        {
            var last = i == list_Coins.Count - 1;
            var name = (last ? "icon_coin_popup" : "icon_coins") + (inEvent ? "_seasonal" : "");
            list_Coins[i].sprite = atlas?.GetSprite(name);
        }
    }

    public void StartSequence()
    {
        Init();
        Body.SetActive(false);
        coolTimer = 0f;
        ad_Sequence?.Kill();
        Body.transform.localPosition = startPos;
        ad_Sequence = NextCycle();
        ad_Sequence.Play();
    }

    // A cycle's sequence plays again on a later cycle instead of a new one being made. Two take turns:
    // a cycle starts the next from its own last callback, before the tween manager lets go of it.
    private readonly Sequence?[] _cycles = new Sequence?[2];
    private readonly (Transform body, float wait, float flight)[] _cycleShapes = new (Transform, float, float)[2];
    private int _nextCycle;

    private Sequence NextCycle()
    {
        var shape = (Body.transform, Seconds(ad_fly_cooltime), MathF.Truncate(Seconds(ad_fly_movetime)));
        for (var i = 0; i < _cycles.Length; i++)
            if (_cycles[i] is { } made && _cycleShapes[i] == shape && made.Replay()) return made;
        var seq = SetSequence();
        _cycles[_nextCycle] = seq;
        _cycleShapes[_nextCycle] = shape;
        _nextCycle = (_nextCycle + 1) % _cycles.Length;
        return seq;
    }

    /// <summary>The hidden wait, then the bobbing crossing; the end of the crossing starts the next cycle.</summary>
    public Sequence SetSequence()
    {
        var body = Body.transform;
        var wait = Seconds(ad_fly_cooltime);
        var flight = MathF.Truncate(Seconds(ad_fly_movetime));
        var seq = Tweens.Sequence().SetTarget(this);
        seq.Append(Tweens.To(() => coolTimer, v => coolTimer = v, 1f, wait).SetEase(Ease.Linear));
        seq.AppendCallback(() => Body.SetActive(true));
        seq.Append(body.TweenLocalMoveY(BobHeight, BobSeconds).SetEase(Ease.InOutQuad).SetLoops(BobLoops, LoopType.Yoyo));
        seq.Join(body.TweenLocalMoveX(endPos.X, flight).SetEase(Ease.Linear));
        seq.InsertCallback(wait + flight, StartSequence);
        return seq;
    }

    private static float Seconds(float s) => float.IsFinite(s) && s > 0f ? s : 0f;

    /// <summary>Free gems with the chance g / (g + o); gold when neither ratio is positive.</summary>
    public E_GOODS randomGoods()
    {
        var inEvent = GameState.GameType != 0;
        var g = TableManager.GetDefineValueInt(inEvent ? Table_Define.E_ad_fly_gem_ratio : Table_Define.ad_fly_gem_ratio);
        var o = TableManager.GetDefineValueInt(inEvent ? Table_Define.E_ad_fly_gold_ratio : Table_Define.ad_fly_gold_ratio);
        return DrawGoods(g, o, Rng.Range);
    }

    /// <summary>r uniform in [0, g + o): below g gives free gems. Negative ratios count as 0; an empty range draws nothing.</summary>
    public static E_GOODS DrawGoods(int gemRatio, int goldRatio, Func<int, int, int> range)
    {
        var g = (long)Math.Max(0, gemRatio);
        var total = g + Math.Max(0, goldRatio);
        if (total <= 0) return E_GOODS.GOLD;
        var r = range(0, (int)Math.Min(total, int.MaxValue));
        return r < g ? E_GOODS.GEM_FREE : E_GOODS.GOLD;
    }

    public void AdBalloon_Play() => ad_Sequence?.Play();

    /// <summary>Hides the balloon and stops its cycle (below the stage gate, before a cloud load).</summary>
    public void Stop()
    {
        ad_Sequence?.Kill();
        ad_Sequence = null;
        Body.SetActive(false);
    }

    public bool IsFlying => Body.activeSelf;

    public void OnClick_AdBalloon()
    {
        GamePopup.Instance?.ShowPopup_Adballoon(this);
        ad_Sequence?.Pause();
    }

    protected override void OnDestroy() => ad_Sequence?.Kill();
}
