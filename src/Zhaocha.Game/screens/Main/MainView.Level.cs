using System.Globalization;
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Tweens;
using Zhaocha.Engine.UI;
using Zhaocha.Engine.UI.Events;

namespace Orvane;

public sealed partial class MainView
{
    public const string kFramePopName = "Pop";

    /// <summary>
    /// The alpha doubles as the found flag: OnFrameTapped takes only frames whose alpha is exactly
    /// 0, so a hidden frame must stay fully transparent and a found one must not.
    /// </summary>
    private static readonly Color s_Hidden = new(1f, 1f, 1f, 0f);
    private static readonly Color s_Found = new(1f, 1f, 1f, 1f);

    // The differences to find in the running level: the template's finish count, less any that
    // lay on rectangles beyond the frame pool.
    private int m_FinishNum;

    /// <summary>Starts a level: the stored template when one is in progress, else a new random one.</summary>
    public void StartLevel(object[] args)
    {
        m_LevelRoot?.SetActive(true);
        m_StartRoot?.SetActive(false);
        m_ShieldRoot?.SetActive(false);

        m_CurLevel = PlayerPrefs.GetInt(PrefsKey.kCurLevel, 0);
        m_CurTplId = PlayerPrefs.GetInt(PrefsKey.kCurTplId, 0);
        var title = ConfigUtility.GetTiplangData(kLevelNameTipId)?.glValue ?? "{0}";
        if (m_LevelName is not null) m_LevelName.Content = string.Format(CultureInfo.InvariantCulture, title, m_CurLevel);
        ShowMoney();

        m_TimeCounter = kTime;
        m_CanKeepTime = true;
        ShowTime();
        m_PictureZoom?.ResetZoom();

        var template = ChooseTemplate(out var rects, out var cut);
        ResetHint();
        ReturnFramesToPool();
        if (template is null)
        {
            m_CanKeepTime = false;
            GameLog.Error("no playable level template in the pick-up table");
            return;
        }
        if (m_PicOne is not null) UiUtility.LoadSprite(m_PicOne, template.path1 ?? "");
        if (m_PicTwo is not null) UiUtility.LoadSprite(m_PicTwo, template.path2 ?? "");
        m_PickupRects = rects;
        m_FinishNum = cut ? Math.Min(template.finishNum, rects.Count) : template.finishNum;

        for (var i = 0; i < m_PickupRects.Count; i++)
        {
            var rect = m_PickupRects[i];
            m_OneRedRects.Add(LayFrame(m_PicOne, rect));
            m_TwoRedRects.Add(LayFrame(m_PicTwo, rect));
            m_LeftRectIndexs.Add(i);
        }
        ShowStarNum();

        for (var i = 0; i < m_PickupRects.Count; i++)
        {
            UiPointClickEventListener.Get(m_OneRedRects[i]).onClick = OnClickOneRedRects;
            UiPointClickEventListener.Get(m_TwoRedRects[i]).onClick = OnClickTwoRedRects;
        }
        m_showAdType = Utility.PlayViewAd(Config.kGameAdIndex);
    }

    /// <summary>A restart (next level, failure view): the stored template is forgotten, so a new one is drawn.</summary>
    public void RestartLevel(object[] args)
    {
        PlayerPrefs.SetInt(PrefsKey.kCurTplId, 0);
        StartLevel(args);
    }

    /// <summary>
    /// The stored template, or a random one when none is stored. A template that cannot be played
    /// (gone from the table, rectangles that do not parse, none at all) is dropped for another, so a
    /// damaged table row costs a different picture rather than the level screen.
    /// </summary>
    private PickupData? ChooseTemplate(out List<PickupRect> rects, out bool cut)
    {
        cut = false;
        var rejected = new HashSet<int>();
        while (true)
        {
            if (m_CurTplId == 0) m_CurTplId = RandomTemplateId(rejected);
            if (m_CurTplId == 0)
            {
                rects = [];
                return null;
            }
            var template = ConfigUtility.GetPickupData(m_CurTplId);
            if (template is not null && TryReadRects(template, out rects, out cut))
            {
                PlayerPrefs.SetInt(PrefsKey.kCurTplId, m_CurTplId);
                return template;
            }
            GameLog.Warning($"level template {m_CurTplId} cannot be played; choosing another");
            rejected.Add(m_CurTplId);
            m_CurTplId = 0;
        }
    }

    private int RandomTemplateId(HashSet<int> rejected)
    {
        var ids = new List<int>();
        foreach (var id in ConfigManager.instance.GetConfigDicByType(ConfigTypeEnum.Pickup).Keys)
            if (id > 0 && !rejected.Contains(id)) ids.Add(id);
        return ids.Count == 0 ? 0 : ids[World.Random.Range(0, ids.Count)];
    }

    private static bool TryReadRects(PickupData template, out List<PickupRect> rects, out bool cut)
    {
        cut = false;
        try
        {
            rects = UserInfoManager.instance.GetLevelPicRect(template.rectInfo ?? "");
        }
        catch (FormatException ex)
        {
            GameLog.Error($"level template {template.id}: {ex.Message}");
            rects = [];
            return false;
        }
        catch (OverflowException ex)
        {
            GameLog.Error($"level template {template.id}: {ex.Message}");
            rects = [];
            return false;
        }
        if (rects.Count > kFramePoolSize / 2)
        {
            // Two frames per rectangle: the pool holds ten rectangles' worth.
            GameLog.Warning($"level template {template.id} has {rects.Count} rectangles; the first {kFramePoolSize / 2} are used, and no more need finding");
            rects = rects.GetRange(0, kFramePoolSize / 2);
            cut = true;
        }
        return true;
    }

    /// <summary>Every frame on the pictures goes back to the pool, hidden.</summary>
    private void ReturnFramesToPool()
    {
        foreach (var frame in m_OneRedRects) ToPool(frame);
        foreach (var frame in m_TwoRedRects) ToPool(frame);
        m_OneRedRects.Clear();
        m_TwoRedRects.Clear();
        m_LeftRectIndexs.Clear();
        m_HasRectIndex.Clear();
    }

    private void ToPool(SceneObject frame)
    {
        frame.SetParent(m_TempRectRoot, false);
        frame.SetActive(false);
        m_TempRedRects.Add(frame);
    }

    private SceneObject LayFrame(Image? picture, PickupRect rect)
    {
        var frame = m_TempRedRects[0];
        m_TempRedRects.RemoveAt(0);
        frame.SetActive(true);
        // A frame from an earlier level may still carry the found colour, which would make it
        // visible and deaf to taps.
        SetFrameColor(frame, s_Hidden);
        frame.SetParent(picture?.SceneObject, false);
        frame.Transform.OffsetMin = new Vector2(rect.x, rect.y);
        frame.Transform.SizeDelta = new Vector2(rect.w, rect.h);
        return frame;
    }

    public void OnClickOneRedRects(SceneObject go, PointerEventData eventData) => OnFrameTapped(go, m_OneRedRects, m_TwoRedRects);

    public void OnClickTwoRedRects(SceneObject go, PointerEventData eventData) => OnFrameTapped(go, m_TwoRedRects, m_OneRedRects);

    private void OnFrameTapped(SceneObject go, List<SceneObject> side, List<SceneObject> other)
    {
        var image = go.GetComponent<Image>();
        if (image is null || image.Color.A != 0) return;

        AudioMgr.instance?.PlaySoundClip(UiConfig.sClickYesSoundPath, false, 1f, 0, false);
        var index = side.IndexOf(go);
        SetFound(go);
        if (index >= 0 && index < other.Count) SetFound(other[index]);
        m_LeftRectIndexs.Remove(index);
        m_HasRectIndex.Add(index);
        OnDifferenceFound(index);

        ShowStarNum();
        if (m_HasRectIndex.Count >= m_FinishNum) WinLevel();
    }

    private void WinLevel()
    {
        m_CanKeepTime = false;
        // The level's advert goes first, so that it cannot take away the one the success view asks for.
        HideLevelAd();
        ViewManager.instance?.ShowView(ViewType.SuccessView, []);
        PlayerPrefs.SetInt(PrefsKey.kCurTplId, 0);
        PlayerPrefs.SetInt(PrefsKey.kCurLevel, m_CurLevel + 1);
        ShowStartScreen();
    }

    /// <summary>A tap on a picture that no frame took: ten seconds off, also several times a second.</summary>
    public void OnImageClicked(SceneObject go, PointerEventData eventData)
    {
        if (m_PictureZoom is not null && m_PictureZoom.isPanning) return;
        AudioMgr.instance?.PlaySoundClip(UiConfig.sWarningSoundPath, false, 1f, 0, false);
        // May take the counter below 0: with 4 seconds left it becomes -6, the text shows 0, and
        // the running clock's next beat sets it to 0 and opens the fail view.
        m_TimeCounter -= kWrongTapPenalty;
        m_WrongTapMark?.ShowAt(eventData.Position);
        // The seconds show the cost at once; the bar follows at the next beat.
        ShowSeconds();
    }

    /// <summary>Revive after a time-out: the found frames stay, the clock is full again.</summary>
    public void ReviveLevel(object[] args)
    {
        m_CanKeepTime = true;
        m_TimeCounter = kTime;
        ShowTime();
    }

    private void ShowStarNum()
    {
        if (m_StarNum is not null)
            m_StarNum.Content = m_HasRectIndex.Count.ToString(CultureInfo.InvariantCulture) + "/" + m_FinishNum.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetFound(SceneObject frame)
    {
        SetFrameColor(frame, s_Found);
        // A ring that grows and fades from the frame, so the eye catches the frame that just appeared.
        var pop = frame.FindChild(kFramePopName)?.GetComponent<Image>();
        if (pop is null) return;
        // Earlier tweens end before the ring is set up again; otherwise they would go on changing
        // its scale and alpha and could hide it midway.
        pop.KillTweens(complete: true);
        pop.Transform.KillTweens(complete: true);
        pop.SceneObject.SetActive(true);
        pop.Color = new Color(1f, 0.85f, 0.2f, 1f);
        pop.Transform.LocalScale = Vector3.One;
        pop.Transform.TweenScale(1.6f, 0.45f).SetEase(Ease.OutQuad);
        pop.TweenAlpha(0f, 0.45f).OnComplete(() => pop.SceneObject.SetActive(false));
    }

    private static void SetFrameColor(SceneObject frame, Color color)
    {
        var image = frame.GetComponent<Image>();
        if (image is not null) image.Color = color;
    }
}
