namespace Zigzag.Game;

/// <summary>One timed buff: the UTC second at which it ends (0 = never set).</summary>
public class BuffData
{
    public long timer;

    public long GetBuffDataSecond() => timer;
    public void SetBuffDataSecond(long timer) => this.timer = timer;

    /// <summary>Moves the end earlier, never below 0.</summary>
    public void SetBuffDataSecond_Reduction(long time) => timer = Math.Max(0, timer - time);
}
