using System.Globalization;
using Zigzag.Engine;
using Zigzag.Game;

// Usage: PlayerStateCrashProbe <database> <reported frames> <seed>
// Loads the player state from the database and changes it frame after frame; the frame loop
// commits each frame. After the reported frames it prints "running" and keeps going, so the
// parent kills it in the middle of some change or commit.
if (args.Length != 3
    || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var reported) || reported < 1
    || !int.TryParse(args[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
{
    Console.Error.WriteLine("usage: PlayerStateCrashProbe <database> <reported frames> <seed>");
    return 2;
}

Log.AddSink(new ConsoleLogSink());
Prefs.Current = StoredSettings.Open(args[0]);
Rng.Source = new SeededRandom(seed);
var host = new HeadlessHost();
GameManager.LoadDataAll();
var root = UserData.Instance;
var normal = root.GetMainStageData();
var ev = root.GetEventStageData();

// Every frame stamps the same frame number into several keys; a torn frame would leave them disagreeing.
var frame = (long)normal.GetGold();
for (var n = 1; ; n++)
{
    frame++;
    normal.SetGold(frame);
    root.setGoods(E_GOODS.GEM, frame, false);
    normal.SetLayerLevel(1, (int)frame);
    ev.SetEventIdx(3);
    ev.SetEventValue(frame);

    // The rest changes by chance, so frames differ in what they write.
    if (Rng.Range(0, 2) == 0) normal.CardData.AddCount(101 + Rng.Range(0, 5), 1, true);
    if (Rng.Range(0, 2) == 0) normal.ShopData.AddBuyCount(Rng.Range(1, 20));
    if (Rng.Range(0, 2) == 0) normal.SetNubboCount(false);
    if (Rng.Range(0, 3) == 0) normal.AddUpgradeValue(Rng.Range(-5, 50), "probe");
    if (Rng.Range(0, 3) == 0) ev.AddLandmark(Rng.Range(1, 4), 1);
    if (Rng.Range(0, 3) == 0) normal.ShopData.SetDailyABC_Buy(Rng.Range(1, 14), true);
    if (Rng.Range(0, 4) == 0) root.setGameTimeTick();
    if (Rng.Range(0, 4) == 0)
    {
        var quests = ev.QuestData;
        if (quests.questData.Count < 8) quests.questData.Add(new UserQuestData.UserQuestValueData { idx = 11, value = 0 });
        quests.AddQuestValue(Rng.Range(0, quests.questData.Count), frame);
    }

    host.Step();

    if (n == reported)
    {
        Console.Out.WriteLine("running");
        Console.Out.Flush();
    }
}
