using Zigzag.Engine;
using Zigzag.SettingsCrashProbe;

// Usage: SettingsCrashProbe <database> <reported frames>
// Commits one frame after another. After the reported frames it prints "running" and keeps
// committing, so the parent kills it while it is busy writing.
if (args.Length != 2 || !int.TryParse(args[1], out var reported) || reported < 1)
{
    Console.Error.WriteLine("usage: SettingsCrashProbe <database> <reported frames>");
    return 2;
}

Log.AddSink(new ConsoleLogSink());
var store = StoredSettings.Open(args[0]);
for (var frame = 1; ; frame++)
{
    // Every slot names the frame that wrote it: a torn commit would leave them disagreeing.
    store.SetInt(ProbeKeys.Frame, frame);
    for (var slot = 0; slot < ProbeKeys.Slots; slot++) store.SetString(ProbeKeys.Slot(slot), ProbeKeys.SlotValue(frame));
    store.SetString(ProbeKeys.Trail(frame), new string('x', 256));
    store.CommitFrame();

    if (frame < reported) continue;
    if (frame == reported)
    {
        Console.Out.WriteLine("running");
        Console.Out.Flush();
    }
}
