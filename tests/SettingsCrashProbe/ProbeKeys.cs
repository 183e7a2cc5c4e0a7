namespace Zigzag.SettingsCrashProbe;

// Shared with the test that reads the database back.
public static class ProbeKeys
{
    public const string Frame = "probe.frame";
    public const int Slots = 32;
    public static string Slot(int slot) => $"probe.slot.{slot}";
    public static string SlotValue(int frame) => $"written in frame {frame}";
    public static string Trail(int frame) => $"probe.trail.{frame}";
}
