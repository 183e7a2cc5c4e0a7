using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>A puff of smoke in a template that hides itself when its animation sends "END".</summary>
public sealed class Effect_smoke : Component
{
    public const string EndEvent = "END";

    public Animator? animator;
    public SpriteRenderer? spriteRenderer;

    private AnimationListener? _listener;

    // At the start rather than on waking, so the order the template adds its components in does not matter.
    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        _listener = animator?.GetComponent<AnimationListener>();
        if (animator is null || _listener is null) return;
        _listener.SetEventCB(OnAnimationEventKey);
        // The animator's keyed events reach the listener under their names.
        animator.EventFired += Relay;
    }

    protected override void OnDestroy()
    {
        if (animator is not null) animator.EventFired -= Relay;
    }

    private void Relay(Animator a, AnimationEvent e) =>
        _listener?.SetAnimationEventKey(string.IsNullOrEmpty(e.stringParameter) ? e.name : e.stringParameter);

    private void OnAnimationEventKey(string key)
    {
        if (key == EndEvent) gameObject.SetActive(false);
    }
}
