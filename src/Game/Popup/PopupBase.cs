using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// Base of every popup. A popup closes only through <see cref="hidePopup"/>; closing twice does
/// nothing the second time.
/// </summary>
public abstract class PopupBase : Component
{
    public Action? _closeCB;
    public bool isDontBackButton;
    public bool isQueue;

    /// <summary>The close has run (or the object went away); the popup is no longer usable.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>The manager that registered this popup; null for a popup shown outside one.</summary>
    internal GamePopup? Manager { get; set; }

    /// <summary>
    /// Closes the popup: closing callback first, then deactivate, drop the cached template, leave the
    /// open list, start the next queued popup (queued) or play the close sound, destroy.
    /// </summary>
    public virtual void hidePopup() => CloseBase();

    /// <summary>The base close, whatever an override would refuse (closing everything uses it).</summary>
    internal void CloseBase()
    {
        if (IsClosed) return;
        IsClosed = true;
        var cb = _closeCB;
        _closeCB = null;
        try { cb?.Invoke(); }
        catch (Exception e) { World.ReportException(e, "popup close callback of " + name); }
        var manager = Manager ?? GamePopup.Instance;
        gameObject.SetActive(false);
        PopupTemplates.Release(name);
        manager?.HidePopup(this);
        if (isQueue) manager?.QueuedPopupClosed(this);
        else SoundManager.Instance.PlaySFXSound("ui_popup_close", 0.3f);
        GameObject.Destroy(gameObject);
    }

    public void setCloseCB(Action? closeCB) => _closeCB = closeCB;
    public void SetDontBackButton(bool on) => isDontBackButton = on;
    public bool IsDontBackButton() => isDontBackButton;
    public void SetPopupQueue() => isQueue = true;

    protected override void OnDestroy()
    {
        // Gone without its close (a stage build, a parent destroyed): leave the list and let the queue go on.
        if (IsClosed) return;
        IsClosed = true;
        var manager = Manager ?? GamePopup.Instance;
        manager?.HidePopup(this);
        if (isQueue) manager?.QueuedPopupClosed(this, destroyedOnly: true);
    }
}
