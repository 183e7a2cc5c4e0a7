/*
 * Stands in for a floor with fixed numbers, so that offline income can be worked out without a
 * scene. The constructor makes the start layer, Line adds rails in call order and returns the
 * floor for chaining, and GetLine hands them out by that order. A FakeLayer gives back its
 * constructor values unchanged, and rails note each income request in the floor's BasicGoldAsked
 * for a test to read.
 */
using System.Numerics;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.UserDataTests;

/// <summary>A floor of fixed speeds and incomes for the offline income.</summary>
public sealed class FakeFloor : IOfflineFloor
{
    private readonly List<FakeLayer> _rails = new();
    private readonly FakeLayer _start;

    public FakeFloor(float startSpeed, BigInteger startGold, bool auto)
    {
        StartSpeed = startSpeed;
        // The start layer gets no floor, so its income requests are not noted. Without a manager
        // it reports DEACTIVATE, where a rail reports CANNOT.
        _start = new FakeLayer(null, E_LAYER_TYPE.START, true, startSpeed, 1, startGold, auto ? E_LAYER_AUTO.ACTIVATE : E_LAYER_AUTO.DEACTIVATE);
    }

    public float StartSpeed { get; }
    public List<bool> BasicGoldAsked { get; } = new();

    public FakeFloor Line(float speed, int slots, BigInteger gold, bool auto, bool open = true)
    {
        _rails.Add(new FakeLayer(this, E_LAYER_TYPE.SIDE, open, speed, slots, gold, auto ? E_LAYER_AUTO.ACTIVATE : E_LAYER_AUTO.CANNOT));
        return this;
    }

    public float CardBonus { get; set; }
    public Action<int>? OnRefresh { get; set; }
    public List<int> NotAutoCards { get; set; } = new();
    public List<int> AllCards { get; set; } = new();
    public int EndLayerOrder { get; set; } = 99;

    public float GetCardLayerBonus(int cardIdx) => CardBonus;
    /// <summary>
    /// Passes the card on to the test's callback, if one is set; drawBtn is ignored.
    /// </summary>
    public void RefreshLayerGold(int cardIdx, bool drawBtn) => OnRefresh?.Invoke(cardIdx);
    public List<int> GetNotAutoRailCardIdx() => NotAutoCards;
    public List<int> GetAllRailCardIdx() => AllCards;

    public IFloorLayer? StartLayer => _start;
    /// <summary>
    /// An index outside the list gives null instead of throwing: with two rails, 0 and 1 answer,
    /// while -1 and 2 give null. A closed rail is still returned, with IsOpen false.
    /// </summary>
    public IFloorLayer? GetLine(int index) => index >= 0 && index < _rails.Count ? _rails[index] : null;

    /// <summary>A layer of fixed speed, workers, income and manager; a line's income asks are written down (true: without the booster).</summary>
    private sealed class FakeLayer : IFloorLayer
    {
        private readonly FakeFloor? _floor;
        private readonly BigInteger _gold;
        private readonly E_LAYER_AUTO _auto;

        public FakeLayer(FakeFloor? floor, E_LAYER_TYPE type, bool open, float speed, int workers, BigInteger gold, E_LAYER_AUTO auto)
        {
            _floor = floor;
            LayerType = type;
            IsOpen = open;
            Speed = speed;
            WorkerCount = workers;
            _gold = gold;
            _auto = auto;
        }

        public E_LAYER_TYPE LayerType { get; }
        public bool IsOpen { get; }
        public float Speed { get; }
        public int WorkerCount { get; }

        public BigInteger GetIncome(bool withBooster)
        {
            // The flag is stored inverted, so a request without the booster is noted as true; the
            // income returned is the same either way.
            _floor?.BasicGoldAsked.Add(!withBooster);
            return _gold;
        }

        public E_LAYER_AUTO IsCanAuto(bool isCheck) => _auto;

        public int GetLayerOrder() => 0;
        public int QuestTarget => 0;
        public LayerObjectInfo? GetLayerInfo() => null;
        public int GetLevel() => 1;
        /// <summary>
        /// Throws, as SetLayerAuto does, so code that tries to change a layer fails its test at
        /// once, while the queries around it give neutral answers.
        /// </summary>
        public void BuyLevel(int level) => throw new NotSupportedException();
        public Table_LayerLevelBase? LevelTable => null;
        public int GetLevelUpCount(GoldAmount gold, int level) => 0;
        public BigInteger GetLevelUpPrice(int fromLevel, int toLevel) => BigInteger.Zero;
        public void SetLayerAuto(bool auto) => throw new NotSupportedException();
        public void SetAutoText() { }
        public int RequiredCardLevel(int level) => 0;
    }
}
