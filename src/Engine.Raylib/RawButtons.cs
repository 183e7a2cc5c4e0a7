/*
 * Opens a private X11 connection and turns its XInput2 raw button events into (button, down)
 * pairs. Open runs the whole handshake, from connection and extension check to version and event
 * selection, and gives out an instance only when every step succeeded. The host then calls Drain
 * once a frame from ReadInput, which empties the connection's queue without waiting. Events carry
 * no pointer position or window here, so the caller decides which ones count.
 */
using System.Runtime.InteropServices;

namespace Zigzag.Engine.RaylibBackend;

/// <summary>
/// Every mouse-button press and release the X server reports, in order, read from its own
/// connection as raw input events. The window library keeps only the state at each poll, so a press
/// and release inside one frame would otherwise vanish. Absent (null) where there is no X server or
/// no input extension; the host then falls back to the polled state.
/// </summary>
internal sealed unsafe class RawButtons : IDisposable
{
    private const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1;

    private readonly IntPtr _display;
    private readonly int _opcode;
    /// <summary>
    /// Drain reuses this one buffer for each event; Xlib pads XEvent to 24 longs, 192 bytes where a
    /// long has 8.
    /// </summary>
    private readonly byte[] _event = new byte[192]; // sizeof(XEvent)

    private RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static RawButtons? Open()
    {
        try
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            // The version is passed by reference: it goes in as the 2.2 wanted and comes back as
            // what the server supports. Zero means failure for XQueryExtension but success for
            // XIQueryVersion.
            if (XQueryExtension(d, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(d);
                return null;
            }
            var bits = stackalloc byte[4];
            // The mask holds one bit per event type: type 15 sets bit 7 of byte 1, type 16 sets
            // bit 0 of byte 2.
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            if (XISelectEvents(d, XDefaultRootWindow(d), &mask, 1) != 0) { XCloseDisplay(d); return null; }
            // Xlib buffers requests; flushing sends the selection now, so clicks made before the
            // first Drain are queued too.
            XFlush(d);
            return new RawButtons(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The presses and releases since the last call: button 0 left, 1 right, 2 middle.</summary>
    public void Drain(List<(int button, bool down)> into)
    {
        fixed (byte* ev = _event)
        {
            // XNextEvent blocks on an empty queue, so checking first keeps the frame from
            // stalling.
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, ev);
                // The offsets here and below follow Xlib's 64-bit struct layout.
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode) continue;
                if (XGetEventData(_display, ev) == 0) continue;
                try
                {
                    var type = *(int*)(ev + 36);
                    var data = *(byte**)(ev + 48);
                    if (data == null || type is not (XI_RawButtonPress or XI_RawButtonRelease)) continue;
                    // X numbers the middle button 2 and the right one 3, so they swap; others,
                    // such as the wheel's 4 and 5, become -1 and are dropped.
                    var button = *(int*)(data + 56) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                    if (button >= 0) into.Add((button, type == XI_RawButtonPress));
                }
                finally
                {
                    // Data fetched by XGetEventData must be freed, even when the event is skipped
                    // by continue.
                    XFreeEventData(_display, ev);
                }
            }
        }
    }

    /// <summary>
    /// The pointer is not cleared, so call this once, after the last Drain.
    /// </summary>
    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport("libX11.so.6")] private static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
