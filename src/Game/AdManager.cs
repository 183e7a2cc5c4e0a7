using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The advert features on the field: the booster button's gate, the advert balloon and the helper
/// creatures. The stage build calls it at every set-up.
/// </summary>
public class AdManager : Component
{
    public Template? pfAdFly;
    public Template? pfAdCookie;
    public Ads_Balloon? ads_Balloon;
    public AdNubboCookie? adNubboCookieNPC;
    public AdNubboCookie? adNubboCookieCard;
    public GameObject? btnBoost;
    public int ad_nubbo_cnt;
    public Transform? parent_Rail;

    public static readonly Vector3 CardCookiePos = new(-255, -40, 0);
    public static readonly Vector3 FieldCookiePos = new(-290, -40, 0);

    private static int FieldStage => GameState.FieldStage();

    /// <summary>Removes both helper creatures and reads the daily helper count.</summary>
    public virtual void Init()
    {
        if (adNubboCookieNPC != null) GameObject.Destroy(adNubboCookieNPC.gameObject);
        if (adNubboCookieCard != null) GameObject.Destroy(adNubboCookieCard.gameObject);
        adNubboCookieNPC = null;
        adNubboCookieCard = null;
        ad_nubbo_cnt = TableManager.GetDefineValueInt(Table_Define.ad_nubbo_cnt);
    }

    /// <summary>The stage build's creature: the one on the floor.</summary>
    public virtual void CreateAdCookie() => CreateAdCookie((int)E_ADNUBBO_TYPE.NPC, null, null);

    public void CreateAdCookie(int type, Transform? parent, CardInfo? cardInfo)
    {
        if (FieldStage < TableManager.GetDefineValueInt(Table_Define.ad_nubbo_start_stage) || pfAdCookie == null) return;
        if ((E_ADNUBBO_TYPE)type == E_ADNUBBO_TYPE.CARD)
        {
            if (adNubboCookieCard == null)
            {
                adNubboCookieCard = world.Instantiate(pfAdCookie, parent).GetComponent<AdNubboCookie>();
            }
            else
            {
                adNubboCookieCard.transform.localScale = new Vector3(1, 1, 0);
                adNubboCookieCard.transform.SetParent(parent, false);
            }
            if (adNubboCookieCard == null) return;
            adNubboCookieCard.transform.localPosition = CardCookiePos;
            adNubboCookieCard.Init(E_ADNUBBO_TYPE.CARD, cardInfo);
            return;
        }
        if (adNubboCookieNPC != null || parent_Rail == null || parent_Rail.childCount < 2) return;
        adNubboCookieNPC = world.Instantiate(pfAdCookie, parent_Rail.GetChild(1)).GetComponent<AdNubboCookie>();
        if (adNubboCookieNPC == null) return;
        SetNPCPos();
        adNubboCookieNPC.Init(E_ADNUBBO_TYPE.NPC, cardInfo);
    }

    public void SetNPCPos()
    {
        if (adNubboCookieNPC == null) return;
        var t = adNubboCookieNPC.transform;
        t.SetParent(InGameUI.Instance?.uiParent ?? t.parent, false);
        t.localScale = Vector3.One;
        t.localPosition = FieldCookiePos;
    }

    /// <summary>The booster button's gate, then the balloon's: below its first stage no balloon flies.</summary>
    public virtual void CheckAdStartStage()
    {
        var stage = FieldStage;
        if (btnBoost?.GetComponent<Button>() is { } b) b.interactable = stage >= TableManager.GetDefineValueInt(Table_Define.ad_boost_start_stage);
        if (stage >= TableManager.GetDefineValueInt(Table_Define.ad_fly_start_stage)) CreateAdBalloon();
        else ads_Balloon?.Stop();
    }

    public void CreateAdBalloon()
    {
        if (ads_Balloon == null && pfAdFly != null)
            ads_Balloon = world.Instantiate(pfAdFly, transform).GetComponent<Ads_Balloon>();
        ads_Balloon?.StartSequence();
    }

    /// <summary>Hides the balloon when there is one; a cloud load calls it before replacing the player state.</summary>
    public void HideAdBallon() => ads_Balloon?.gameObject.SetActive(false);

    /// <summary>A tap on a helper creature.</summary>
    public virtual void OnClick_AdNubboCookie(GameObject creature) => creature.GetComponent<AdNubboCookie>()?.OnClick_AdNubboCookie();
}
