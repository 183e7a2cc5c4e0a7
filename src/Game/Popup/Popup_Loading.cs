using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// The loading curtain: the normal look, or an event's look (its colours and landmark) while an event
/// stage is built. Held by the popup manager; not a popup of the queue.
/// </summary>
public sealed class Popup_Loading : Component
{
    public const int DefaultLandmark = 101;

    public Image? spEventBG;
    public Image? spEventBG_Tile;
    public GameObject? objNormal;
    public GameObject? objSeasonal;

    /// <summary>The event landmark; drawn as the landmark's picture.</summary>
    public Image? spLandmark;

    /// <summary>The landmark the event look shows.</summary>
    public int landmarkIdx;

    /// <summary>Takes the touches while the curtain is up.</summary>
    public CanvasGroup? group;

    /// <summary>The dish that bobs while the normal look waits, so a slow start never looks frozen.</summary>
    public Transform? loadingIcon;

    private float _iconRestY;

    public void ShowPopup_Loading(int eventIdx)
    {
        Tweens.Kill(transform);
        if (group != null) group.blocksRaycasts = true;
        objNormal?.SetActive(eventIdx == 0);
        objSeasonal?.SetActive(eventIdx != 0);
        gameObject.SetActive(true);
        StartIconBob();
        if (eventIdx == 0) return;

        var row = TableManager.Instance._dataEventStage.GetInfo(eventIdx);
        landmarkIdx = DefaultLandmark;
        if (row != null)
        {
            if (spEventBG != null && Color.TryParseHex(row.color_loading, out var bg)) spEventBG.color = bg;
            if (spEventBG_Tile != null && Color.TryParseHex(row.color_loadingTile, out var tile))
                spEventBG_Tile.color = tile.WithAlpha(spEventBG_Tile.color.a);
            landmarkIdx = row.landmark_idx;
        }
        if (spLandmark != null)
            spLandmark.sprite = Art.GameAtlases.Get(Art.GameAtlases.GameUI)?.GetSprite("landmark_" + landmarkIdx);
    }

    public void HidePopup_Loading()
    {
        Tweens.Kill(transform);
        // The stage is ready: touches reach it while the curtain finishes going.
        if (group != null) group.blocksRaycasts = false;
        transform.TweenLocalMoveX(0f, 2f).SetTarget(transform).OnComplete(() =>
        {
            StopIconBob();
            gameObject.SetActive(false);
        });
    }

    private void StartIconBob()
    {
        if (loadingIcon == null) return;
        StopIconBob();
        _iconRestY = loadingIcon.localPosition.Y;
        loadingIcon.TweenLocalMoveY(_iconRestY + 40f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopIconBob()
    {
        if (loadingIcon == null || !Tweens.IsTweening(loadingIcon)) return;
        Tweens.Kill(loadingIcon);
        var p = loadingIcon.localPosition;
        loadingIcon.localPosition = new System.Numerics.Vector3(p.X, _iconRestY, p.Z);
    }
}
