/*
 * Runs an endless promotional loop in one coroutine, started after Start has looked up the scene
 * objects by name. Each round raises the drinks already on the counter by one level, adds a fresh
 * one at level 0, slides them all one place along and then plays the workers' work animations. A
 * drink's count gives both its picture and its target place, so level and position advance
 * together. Sparkles come from a pool of inactive effects, and the waits between steps keep one
 * tween from cutting off another.
 */
using System.Collections;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>
/// The promotional show: a row of workers serves drinks that grow a level at each worker while they
/// slide along the counter, with a sparkle at every change; optionally the view pans along the row.
/// It takes no input and touches no player state.
/// </summary>
public sealed class MarketingController : Component
{
    public const float StartWait = 1f;
    public const float UpWait = 0.5f;
    public const float MoveSeconds = 0.7f;
    /// <summary>
    /// Equals the 2 seconds MarketingScene registers for each work animation, so the switch back to
    /// idle comes as the work ends; a longer animation would be cut short.
    /// </summary>
    public const float WorkWait = 2f;

    public Transform? parent_Char;
    public Transform? parent_Drink;
    public Transform? parent_Eff;
    public Canvas? canvas;
    public SpriteAtlas? atlas_Drink;
    public Template? pfEffect;
    public List<SkeletonAnimation> listChar = new();
    public int drinkIdx = 1;
    public bool isCameraMove;
    public bool isEffect = true;
    public float effectScale = 0.65f;
    public string[] strCharAni = { "stuff", "milk", "scoop", "teapot" };
    public List<Drink> listDrink = new();
    public List<Effect_Touch> listEffect = new();
    public bool isAni;

    protected override void Start()
    {
        // These names must match the objects MarketingScene.Build creates. With no canvas the
        // parents stay null, listChar stays empty, and drinks and effects fall back to this
        // object's own transform.
        var canvasObj = GameObject.Find("Canvas");
        canvas = canvasObj?.GetComponent<Canvas>();
        parent_Char = canvasObj?.transform.Find("Char");
        parent_Drink = canvasObj?.transform.Find("Drink");
        parent_Eff = canvasObj?.transform.Find("Effect");
        // Child order becomes worker order: entry 1 sets the pan distance, and the index picks the
        // work animation.
        listChar.Clear();
        if (parent_Char != null)
            foreach (var child in parent_Char.children)
                if (child.gameObject.GetComponent<SkeletonAnimation>() is { } sk) listChar.Add(sk);
        StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        yield return new WaitSeconds(StartWait);
        isAni = true;
        var step = 1;
        // Measured before the canvas moves, because the pan shifts the workers too. With workers 2
        // world units apart d is -2, so a row of four pans to -2, -4 and -6, then stays there
        // while the show goes on.
        var d = listChar.Count > 1 ? 0f - listChar[1].transform.position.X : 0f;
        while (true)
        {
            // Existing drinks rise before the new one is made, so the new one keeps level 0 for
            // this round.
            foreach (var drink in listDrink.ToArray())
                if (drink.SetDrinkUp()) ShowEffectAt(drink);
            var fresh = GetDrink();
            fresh.InitDrink();
            ShowEffectAt(fresh);
            // This wait must outlast the 0.2 second pop: StartMoveNext kills the drink's running
            // tweens and would leave an unfinished pop at a scale above 2.
            yield return new WaitSeconds(UpWait);

            foreach (var drink in listDrink) drink.StartMoveNext();
            if (isCameraMove && step < listChar.Count && canvas != null)
            {
                canvas.transform.TweenMoveX(d * step, MoveSeconds);
                step++;
            }
            yield return new WaitSeconds(MoveSeconds);

            // The index wraps around strCharAni, so a fifth worker would play "worker_stuff"
            // again; the array needs at least one entry.
            for (var i = 0; i < listChar.Count; i++)
                GameUtil.StartSpineAnimation(listChar[i], 0, "worker_" + strCharAni[i % strCharAni.Length], false);
            yield return new WaitSeconds(WorkWait);

            foreach (var ch in listChar) GameUtil.StartSpineAnimation(ch, 0, "worker_idle", true);
        }
    }

    /// <summary>
    /// Neither picture nor start position is set here, so InitDrink has to follow. drinkIdx is read
    /// now, and changing it later affects new drinks only.
    /// </summary>
    public Drink GetDrink()
    {
        var go = UiFactory.CreateUI("Drink", parent_Drink ?? transform);
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        var drink = go.AddComponent(new Drink { atlas = atlas_Drink, spIcon = image, rectTransform = go.Rect(), idx = drinkIdx });
        // A bottom-centre pivot keeps the cup's base on the counter while it pops or changes to a
        // picture of another height.
        go.Rect().pivot = new Vector2(0.5f, 0f);
        go.transform.localScale = new Vector3(2f, 2f, 1f);
        listDrink.Add(drink);
        return drink;
    }

    public void RemoveAllDrink()
    {
        foreach (var drink in listDrink) GameObject.Destroy(drink.gameObject);
        listDrink.Clear();
    }

    private void ShowEffectAt(Drink drink)
    {
        if (!isEffect || !drink.spIcon!.gameObject.activeSelf) return;
        var fx = GetEffect();
        if (fx == null) return;
        // The drink's local position is reused under a different parent, which works because
        // "Drink" and "Effect" are sibling containers on the same canvas.
        var p = drink.transform.localPosition;
        fx.transform.localPosition = new Vector3(p.X, p.Y + 70f, 0f);
        fx.ShowEffect();
    }

    public Effect_Touch? GetEffect()
    {
        foreach (var fx in listEffect)
            if (!fx.gameObject.activeSelf) return fx;
        if (pfEffect == null) return null;
        var made = world.Instantiate(pfEffect, parent_Eff ?? transform).GetComponent<Effect_Touch>();
        if (made == null) return null;
        // Scaled once, on creation; doing this on reuse as well would shrink the particle each
        // time, from 0.65 to about 0.42 on the second show.
        if (made.particle != null) made.particle.scale *= effectScale;
        listEffect.Add(made);
        return made;
    }

    /// <summary>One drink on the counter: its index and its current level.</summary>
    public sealed class Drink : Component
    {
        public const float PopFrom = 2.3f;
        public const float SlotWidth = 500f;
        public const float SlotStart = 450f;

        public SpriteAtlas? atlas;
        public Image? spIcon;
        public RectTransform? rectTransform;
        public int idx;
        public int count;

        public static string SpriteName(int idx, int level) => idx + "_" + level;

        public void InitDrink()
        {
            count = 0;
            transform.localPosition = new Vector3(-50f, -65f, 0f);
            if (spIcon == null) return;
            spIcon.sprite = atlas?.GetSprite(SpriteName(idx, count));
            spIcon.SetNativeSize();
            Pop();
        }

        /// <summary>One level up; false (and hidden) when the atlas has no picture for the new level.</summary>
        public bool SetDrinkUp()
        {
            count++;
            if (spIcon == null) return false;
            var name = SpriteName(idx, count);
            var sprite = atlas != null && atlas.HasSprite(name) ? atlas.GetSprite(name) : null;
            if (sprite == null)
            {
                spIcon.gameObject.SetActive(false);
                return false;
            }
            spIcon.gameObject.SetActive(true);
            spIcon.sprite = sprite;
            spIcon.SetNativeSize();
            Pop();
            return true;
        }

        public void StartMoveNext()
        {
            Tweens.Kill(transform);
            // Level 0 slides from -50 to 450, level 1 on to 950: 500 pixels each time, ending 50
            // short of the next worker.
            transform.TweenLocalMoveX(count * SlotWidth + SlotStart, MoveSeconds).SetEase(Ease.Linear);
        }

        private void Pop()
        {
            Tweens.Kill(transform);
            transform.localScale = new Vector3(PopFrom, PopFrom, 1f);
            transform.TweenScale(2f, 0.2f).SetEase(Ease.Linear);
        }
    }
}
