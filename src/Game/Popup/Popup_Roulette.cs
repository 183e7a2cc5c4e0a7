/*
 * Runs a spin of the wheel from the advert to the result. A successful advert in OnClickSpin locks
 * the button, PickReward draws pickIdx, and RouletteSpin turns the wheel to the angle RestAngle
 * gives for it; OnClickSkip replaces that long turn with a short one, and both ways end in
 * Complete. pickIdx has to be drawn before the wheel moves, because it decides the angle as well
 * as the card, so the motion only plays out a settled result.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The reward wheel: after a rewarded advert it spins to a slot drawn by the weights of the roulette
/// table and shows the result as a card in the new-card popup. It grants nothing itself.
/// </summary>
public sealed class Popup_Roulette : PopupBase
{
    public const float SlotDegrees = 45f;
    public const float SpinSeconds = 10f;
    public const float SkipSeconds = 0.3f;

    public Text? lbGoods;
    public Text? lbReqGoods;
    public Button? btnSpin;
    public Button? btnSkip;
    public Text? lbReward;
    public Text?[] lbRewardList = Array.Empty<Text?>();
    public GameObject? objRoulette;
    public GameObject? objSkip;
    public GameObject? objNpc;
    public bool isSpin;
    public BigInteger spinPrice = BigInteger.Zero;
    /// <summary>
    /// A copy taken by ReDrawValue. CheckRoulette compares the price with it, so ReDrawValue has to
    /// run first when the gold has changed.
    /// </summary>
    public BigInteger userGold = BigInteger.Zero;
    public float totalPercent;
    public float pickPercent;
    public int pickIdx;
    public float spinRotate;
    /// <summary>
    /// Four whole turns (4 x 360) on top of the way to the slot. A value that is no multiple of 360
    /// would stop the wheel beside its slot.
    /// </summary>
    public float degree = 1440f;
    public List<RouletteInfo> list = new();

    public void ShowPopup_Roulette() => SetRoulette();

    public void SetRoulette()
    {
        list = TableData.TableManager.Instance._dataRoulette.GetList();
        // Labels and rows are paired by position; a label without a row is emptied.
        for (var i = 0; i < lbRewardList.Length; i++)
        {
            var label = lbRewardList[i];
            if (label == null) continue;
            label.text = i < list.Count ? list[i].GetIdx().ToString(CultureInfo.InvariantCulture) : "";
            // The slot's picture is the card its row shows.
            if (i < list.Count && label.transform.parent?.Find("Card")?.gameObject.GetComponent<Image>() is { } card)
                card.sprite = Art.GameAtlases.Get(Art.GameAtlases.Card)?.GetSprite("icon_quest_card_" + list[i].GetIdx().ToString(CultureInfo.InvariantCulture));
        }
        ReDrawValue();
    }

    public void ReDrawValue()
    {
        userGold = UserData.Instance.StageData.gold;
        if (lbReqGoods != null) lbReqGoods.text = LocalizationManager.Instance.GetLocal("str_roulette_spin");
        if (lbGoods != null) lbGoods.text = GameUtil.ConvertNumberToShort(userGold);
    }

    public void OnClickSpin()
    {
        if (isSpin) return;
        Qor_Ads.ShowRewardedAd(result =>
        {
            // The advert answers later, when the popup may already be closed.
            if (IsClosed) return;
            if (result != Result.Success)
            {
                GamePopup.Instance?.ShowPopup_SemiNotice(LocalizationManager.Instance.GetLocal("str_semipopup_ads_fail"));
                return;
            }
            if (btnSpin != null) btnSpin.interactable = false;
            // Nothing in this class sets isSpin back to false, so further clicks return at the
            // top.
            isSpin = true;
            objSkip?.SetActive(true);
            if (btnSkip != null) btnSkip.interactable = true;
            PickReward();
            RouletteSpin();
            NpcMovement();
        }, "");
    }

    /// <summary>Draws a row by weight: the first row whose running sum reaches the draw.</summary>
    public void PickReward() => PickReward(Rng.Range(0f, TotalOf(list)));

    /// <summary>
    /// The weights need not add up to 100. With 10, 30 and 60, a draw of 35 is above the first sum,
    /// 10, and stops at the second, 40. TotalOf adds the same weights in the same order, so a draw
    /// equal to the total still finds a row. An empty list or a draw above the total leaves pickIdx
    /// as it was.
    /// </summary>
    public void PickReward(float draw)
    {
        totalPercent = TotalOf(list);
        pickPercent = 0f;
        foreach (var row in list)
        {
            pickPercent += row.GetPercent();
            if (draw <= pickPercent)
            {
                pickIdx = row.GetIdx();
                break;
            }
        }
        if (lbReward == null) return;
        lbReward.text = pickIdx.ToString(CultureInfo.InvariantCulture);
        lbReward.transform.parent?.gameObject.SetActive(true);
    }

    private static float TotalOf(List<RouletteInfo> rows)
    {
        var sum = 0f;
        foreach (var row in rows) sum += row.GetPercent();
        return sum;
    }

    /// <summary>Where slot idx k rests: 45 - 45k degrees.</summary>
    public static float RestAngle(int idx) => SlotDegrees - idx * SlotDegrees;

    public void RouletteSpin()
    {
        // Slot 3 rests at 45 - 135 = -90 degrees, so the target is -90 - 1440 = -1530, the same
        // position four turns further on.
        spinRotate = RestAngle(pickIdx) - degree;
        var wheel = objRoulette?.transform;
        if (wheel == null)
        {
            Complete();
            return;
        }
        Tweens.Kill(wheel);
        wheel.TweenLocalRotateZ(spinRotate, SpinSeconds).SetEase(Ease.OutQuint).OnComplete(Complete);
    }

    public void OnClickSkip()
    {
        if (btnSkip != null) btnSkip.interactable = false;
        var a = RestAngle(pickIdx);
        var wheel = objRoulette?.transform;
        if (wheel == null)
        {
            objSkip?.SetActive(false);
            Complete();
            return;
        }
        // Puts the wheel a quarter turn before its rest so that it is still seen turning into
        // place: slot 3 jumps to 0 and turns to -90 in 0.3 s. The long spin is killed before the
        // short one starts, as both would drive the same rotation.
        wheel.localEulerZ = a + 90f;
        Tweens.Kill(wheel);
        wheel.TweenLocalRotateZ(a, SkipSeconds).OnComplete(() =>
        {
            objSkip?.SetActive(false);
            Complete();
        });
    }

    public void NpcMovement()
    {
        var npc = objNpc?.transform;
        if (npc == null) return;
        npc.TweenPunchScale(new Vector3(0, 1, 0), 0.7f, 6, 1f);
    }

    public void Complete()
    {
        if (IsClosed) return;
        // The row's index serves as slot number for the angle and as card index here.
        GamePopup.Instance?.ShowPopup_NewCard(pickIdx);
    }

    /// <summary>The spin button is usable exactly when the gold covers the price and no spin has started.</summary>
    public void CheckRoulette()
    {
        if (btnSpin != null) btnSpin.interactable = userGold >= spinPrice && !isSpin;
    }

    /// <summary>The next spin's price: up by one below 3, doubled from 3 on.</summary>
    public void AddSpinValue() => spinPrice = spinPrice < 3 ? spinPrice + 1 : spinPrice * 2;

    protected override void OnDestroy()
    {
        if (objRoulette != null) Tweens.Kill(objRoulette.transform);
        base.OnDestroy();
    }
}
