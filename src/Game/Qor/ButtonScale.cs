/*
 * Scales tweenTarget down while a press is held inside the button, and back up when the pointer
 * leaves or lets go. Awake removes the component when the object has no Button, Start records the
 * resting scale, and the pointer handlers go through Animate, which does nothing until that scale
 * is known. Disabling the component restores the resting scale at once.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>Shrinks a button while it is pressed and the finger is on it.</summary>
public sealed class ButtonScale : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Transform? tweenTarget;
    public Vector3 pressed = new(0.9f, 0.9f, 1f);
    public float duration = 0.1f;
    public Vector3 mScale;
    public bool isInit;
    public bool isPress;
    public Button? button;
    public Tweener<Vector3>? tweenerCore;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button == null) world.Destroy(this);
    }

    protected override void Start()
    {
        tweenTarget ??= transform;
        mScale = tweenTarget.localScale;
        isInit = true;
    }

    public void OnPointerDown(PointerEventData e)
    {
        isPress = true;
        Animate(down: true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        isPress = false;
        Animate(down: false);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (isPress) Animate(down: true);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (isPress) Animate(down: false);
    }

    private void Animate(bool down)
    {
        if (!isInit || tweenTarget == null) return;
        tweenerCore?.Kill();
        // Both ends come from the resting scale, not the current one, so interrupted presses do
        // not compound: a resting 1 goes to 0.9 and back to 1.
        var end = down ? mScale * pressed : mScale;
        tweenerCore = tweenTarget.TweenScale(end, duration).SetEase(Ease.Linear);
    }

    protected override void OnDisable()
    {
        if (!isInit || tweenTarget == null) return;
        tweenerCore?.Kill();
        tweenerCore = null;
        // Forgets the press, so a pointer entering after re-enabling does not shrink the button
        // without a new press.
        isPress = false;
        tweenTarget.localScale = mScale;
    }
}
