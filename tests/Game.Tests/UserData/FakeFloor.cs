using System.Numerics;

namespace Zigzag.Game.Tests.UserDataTests;

/// <summary>A floor of fixed speeds and incomes for the offline income.</summary>
public sealed class FakeFloor : IOfflineFloor
{
    private readonly List<FakeRail> _rails = new();
    private readonly BigInteger _startGold;
    private readonly bool _auto;

    public FakeFloor(float startSpeed, BigInteger startGold, bool auto)
    {
        StartSpeed = startSpeed;
        _startGold = startGold;
        _auto = auto;
    }

    public float StartSpeed { get; }
    public List<bool> BasicGoldAsked { get; } = new();

    public FakeFloor Line(float speed, int slots, BigInteger gold, bool auto, bool open = true)
    {
        _rails.Add(new FakeRail(this, open, speed, slots, gold, auto));
        return this;
    }

    public float CardBonus { get; set; }
    public Action<int>? OnRefresh { get; set; }
    public List<int> NotAutoCards { get; set; } = new();
    public List<int> AllCards { get; set; } = new();
    public int EndLayerOrder { get; set; } = 99;

    public float GetCardLayerBonus(int cardIdx) => CardBonus;
    public void RefreshLayerGold(int cardIdx, bool drawBtn) => OnRefresh?.Invoke(cardIdx);
    public List<int> GetNotAutoRailCardIdx() => NotAutoCards;
    public List<int> GetAllRailCardIdx() => AllCards;

    public BigInteger GetStartGold() => _startGold;
    public E_LAYER_AUTO StartIsCanAuto(bool check) => _auto ? E_LAYER_AUTO.ACTIVATE : E_LAYER_AUTO.DEACTIVATE;
    public IOfflineRail? GetRailObjectOrder(int index) => index >= 0 && index < _rails.Count ? _rails[index] : null;

    private sealed class FakeRail : IOfflineRail
    {
        private readonly FakeFloor _floor;
        private readonly BigInteger _gold;
        private readonly bool _auto;

        public FakeRail(FakeFloor floor, bool open, float speed, int slots, BigInteger gold, bool auto)
        {
            _floor = floor;
            isOpenRail = open;
            Speed = speed;
            slotOpenCnt = slots;
            _gold = gold;
            _auto = auto;
        }

        public bool isOpenRail { get; }
        public float Speed { get; }
        public int slotOpenCnt { get; }

        public BigInteger GetLayerGold(bool isOffLineBuff)
        {
            _floor.BasicGoldAsked.Add(isOffLineBuff);
            return _gold;
        }

        public E_LAYER_AUTO IsCanAuto(bool check) => _auto ? E_LAYER_AUTO.ACTIVATE : E_LAYER_AUTO.CANNOT;
    }
}
