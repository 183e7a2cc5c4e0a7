namespace Zigzag.Game;

/// <summary>One owned landmark: its medals and whether the landmark list still shows it as new.</summary>
public class LandmarkData
{
    public int count;
    public bool isNew;

    public void AddCount(int count) => this.count = (int)Math.Clamp((long)this.count + count, int.MinValue, int.MaxValue);
    public void SetCount(int count) => this.count = count;
    public int GetCount() => count;
    public void SetNew(bool active) => isNew = active;
    public bool IsNew() => isNew;
}
