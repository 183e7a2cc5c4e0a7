namespace Zigzag.Game;

/// <summary>A popup that closes on a yes or a no, running the matching callback first; a second tap does nothing.</summary>
public abstract class PopupChoice : PopupBase
{
    public Action? yesCB;
    public Action? noCB;

    public void OnClick_Yes()
    {
        if (IsClosed) return;
        yesCB?.Invoke();
        hidePopup();
    }

    public void OnClick_No()
    {
        if (IsClosed) return;
        noCB?.Invoke();
        hidePopup();
    }
}
