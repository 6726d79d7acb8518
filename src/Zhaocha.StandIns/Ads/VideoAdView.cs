/*
 * Plays a simulated video ad as scene objects moved by a timer, and reports its course through
 * IVideoAdEvents. Open builds the tree and fills the fields that the other methods rely on, so a
 * view must come from it. Update then advances the elapsed time each frame, and ShowTime turns
 * that time into the progress bar, countdown and exit button. Exit, the give-up question and the
 * simulated early close all leave through End, which closes the view once. Events go through the
 * callback queue instead of straight to the listener.
 */
using System.Globalization;
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI;

namespace Zhaocha.StandIns.Ads;

/// <summary>How a video ad lets the player out.</summary>
internal sealed record VideoAdRules(double VideoSeconds, double EarlyExitAfterSeconds, bool AsksBeforeEarlyClose, bool PlayerClosesEarly);

/// <summary>
/// A "video" over the whole canvas: the product's picture in motion with a progress bar and a
/// countdown, and a download bar with the call to action. After <see cref="VideoAdRules.EarlyExitAfterSeconds"/>
/// a button lets the player out before the end (a rewarded video first asks whether to give up
/// the reward, and pauses while it asks); at the end a close button takes its place.
/// </summary>
public sealed class VideoAdView : Component
{
    public const string RewardObjectName = "RewardVideoAd";
    public const string FullScreenObjectName = "FullScreenVideoAd";
    public const string ExitButtonName = "ExitButton";
    public const string ConfirmName = "GiveUpReward";
    public const string GiveUpButtonName = "GiveUpButton";
    public const string KeepWatchingButtonName = "KeepWatchingButton";
    public const string DownloadBarName = "DownloadBar";
    // The game still claims a video closed early; its server pays only when the video has run long enough.
    public const string GiveUpQuestion = "视频还没播完，现在关闭可能得不到奖励，确定关闭吗？";

    private AdLayer? _layer;
    private AdCallbackQueue? _queue;
    private IVideoAdEvents? _events;
    private VideoAdRules? _rules;
    private SceneObject? _picture;
    private SceneObject? _exitButton;
    private Text? _exitLabel;
    private Text? _countdown;
    private Image? _progress;
    /// <summary>
    /// Doubles as the pause flag: Update does nothing while this holds the question.
    /// </summary>
    private SceneObject? _confirm;
    private double _elapsed;
    /// <summary>
    /// The video has reached its end, but the view stays open until the exit button is tapped;
    /// _ended means that the view itself is closing.
    /// </summary>
    private bool _completed;
    private bool _ended;
    /// <summary>
    /// Selects the object name and the wording only; whether leaving early needs a confirmation
    /// comes from the rules.
    /// </summary>
    private bool _isReward;

    internal static VideoAdView Open(AdLayer layer, AdCallbackQueue queue, AdCreative creative, IVideoAdEvents events, VideoAdRules rules, bool isReward)
    {
        var root = layer.OpenCovering(isReward ? RewardObjectName : FullScreenObjectName);
        AdUi.Paint(root, Color.FromBytes(0x10, 0x10, 0x14));
        var view = root.AddComponent<VideoAdView>();
        view._layer = layer;
        view._queue = queue;
        view._events = events;
        view._rules = rules;
        view._isReward = isReward;

        var screen = AdUi.Place(root, "Video", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(720, 820));
        AdUi.Paint(screen, creative.Background);
        AdUi.OnTap(screen, view.Click);
        view._picture = AdUi.Place(screen, "Picture", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(520, 520));
        // White leaves the sprite's own colours unchanged, and without a sprite the accent colour
        // fills the square. It takes no taps, so the screen behind it handles the click.
        AdUi.Paint(view._picture, creative.Picture is null ? creative.Accent : Color.White, creative.Picture, takesTaps: false);
        var headline = AdUi.Place(screen, "Headline", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(680, 70));
        AdUi.Label(headline, "Text", creative.Slogan, 34, creative.Accent);

        // The screen starts 120 below the top and is 820 high, so it ends at 940; 944 leaves a gap
        // of 4 pixels.
        var track = AdUi.Place(root, "Progress", new Vector2(0.5f, 1), new Vector2(0, -944), new Vector2(720, 10));
        AdUi.Paint(track, new Color(1, 1, 1, 0.2f), takesTaps: false);
        var fill = AdUi.Fill(track, "Fill");
        view._progress = AdUi.Paint(fill, creative.Accent, takesTaps: false);
        view._progress.Type = ImageType.Filled;
        view._progress.FillMethod = FillMethod.Horizontal;
        view._progress.FillAmount = 0;

        var countdown = AdUi.Place(root, "Countdown", new Vector2(0, 1), new Vector2(24, -30), new Vector2(420, 60));
        AdUi.Paint(countdown, AdUi.Shade, takesTaps: false);
        view._countdown = AdUi.Label(countdown, "Text", "", 28, Color.White);
        AdMark.Add(root, new Vector2(0, 1), new Vector2(24, -100));

        view.BuildDownloadBar(root, creative);
        (view._exitButton, view._exitLabel) = AdUi.Button(root, ExitButtonName, "", new Vector2(1, 1), new Vector2(-24, -30), new Vector2(150, 60), AdUi.Shade, Color.White, 28, view.Exit);
        // Hidden until ShowTime allows leaving; the call below already shows it when the early
        // exit time is 0.
        view._exitButton.SetActive(false);
        view.ShowTime();

        queue.Post(0, events.Shown);
        return view;
    }

    protected override void Update()
    {
        if (_ended || _confirm is not null) return;
        var rules = _rules!;
        if (!_completed)
        {
            // Unscaled time keeps the video running whatever the game's time scale. The cap makes
            // the last step land exactly on the end: at 11.99 of 12 seconds, a frame of 0.03 gives
            // 12, not 12.02, so the bar cannot pass full.
            _elapsed = Math.Min(rules.VideoSeconds, _elapsed + World.Clock.UnscaledDeltaTime);
            Animate();
            if (_elapsed >= rules.VideoSeconds)
            {
                // Set before ShowTime runs, so the same frame shows the closing text, and the
                // completion event is posted only once.
                _completed = true;
                _queue!.Post(0, _events!.Completed);
            }
            else if (rules.PlayerClosesEarly && _elapsed >= rules.EarlyExitAfterSeconds)
            {
                World.Log.Info("video ad: the player closes it early");
                // Skips the question even for ads that ask first. Completion is tested before this
                // branch, so an exit time at or beyond the video's length never leads to an early
                // close.
                End(early: true);
                return;
            }
        }
        ShowTime();
    }

    private void BuildDownloadBar(SceneObject root, AdCreative creative)
    {
        var bar = AdUi.Place(root, DownloadBarName, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(680, 200));
        AdUi.Paint(bar, Color.White);
        AdUi.OnTap(bar, Click);
        var icon = AdUi.Place(bar, "Icon", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(150, 150));
        AdUi.Paint(icon, creative.Picture is null ? creative.Accent : Color.White, creative.Picture, takesTaps: false);
        var title = AdUi.Place(bar, "Title", new Vector2(0, 1), new Vector2(190, -30), new Vector2(260, 60));
        AdUi.Label(title, "Text", creative.Title, 36, AdUi.Ink, TextAnchor.MiddleLeft);
        var slogan = AdUi.Place(bar, "Slogan", new Vector2(0, 0), new Vector2(190, 30), new Vector2(470, 80));
        AdUi.Label(slogan, "Text", creative.Slogan, 24, Color.FromBytes(0x66, 0x66, 0x66), TextAnchor.MiddleLeft);
        AdUi.Button(bar, "Cta", creative.Cta, new Vector2(1, 1), new Vector2(-20, -25), new Vector2(200, 72), creative.Accent, Color.White, 30, Click);
    }

    private void Animate()
    {
        // The pose is computed from the elapsed time, not accumulated, so a pause freezes the
        // picture and it resumes without a jump. The scale swings between 0.94 and 1.06, and the
        // height around the offset of 40 set in Open.
        var t = (float)_elapsed;
        _picture!.Transform.LocalScale = new Vector3(1 + 0.06f * MathF.Sin(t * 3), 1 + 0.06f * MathF.Sin(t * 3), 1);
        _picture.Transform.LocalRotationZ = 6 * MathF.Sin(t * 1.7f);
        _picture.Transform.AnchoredPosition = new Vector2(30 * MathF.Sin(t * 1.1f), 40 + 20 * MathF.Cos(t * 2.3f));
    }

    private void ShowTime()
    {
        var rules = _rules!;
        // Needs a video length above zero; AdStandInSettings.Problems rejects configured lengths
        // that are not.
        _progress!.FillAmount = (float)(_elapsed / rules.VideoSeconds);
        // Rounded up, so a 12-second video at 3.2 seconds shows 9, and 0 is not shown before the
        // end.
        var left = Math.Ceiling(rules.VideoSeconds - _elapsed).ToString(CultureInfo.InvariantCulture);
        _countdown!.Content = _completed ? (_isReward ? "已获得奖励" : "视频播放完毕")
            : _isReward ? left + " 秒后可获得奖励" : left + " 秒";
        // The completed test matters when the exit time is longer than the video: the elapsed time
        // stops at the video's length and would never reach it.
        var canLeave = _completed || _elapsed >= rules.EarlyExitAfterSeconds;
        if (canLeave != _exitButton!.ActiveSelf) _exitButton.SetActive(canLeave);
        _exitLabel!.Content = _completed ? "关闭 ×" : _isReward ? "关闭" : "跳过";
    }

    private void Exit()
    {
        if (_ended) return;
        if (_completed)
        {
            End(early: false);
            return;
        }
        if (!_rules!.AsksBeforeEarlyClose)
        {
            End(early: true);
            return;
        }
        AskBeforeGivingUp();
    }

    private void AskBeforeGivingUp()
    {
        // A second tap on the exit button must not stack another question, since KeepWatching
        // removes just the one held in the field.
        if (_confirm is not null) return;
        _confirm = AdUi.Fill(SceneObject, ConfirmName);
        AdUi.Paint(_confirm, AdUi.Shade);
        var box = AdUi.Place(_confirm, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 300));
        AdUi.Paint(box, Color.White);
        var question = AdUi.Place(box, "Question", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(500, 140));
        AdUi.Label(question, "Text", GiveUpQuestion, 32, AdUi.Ink);
        AdUi.Button(box, KeepWatchingButtonName, "继续观看", new Vector2(0, 0), new Vector2(30, 30), new Vector2(235, 80), Color.FromBytes(0xFF, 0x8A, 0x00), Color.White, 30, KeepWatching);
        AdUi.Button(box, GiveUpButtonName, "放弃奖励", new Vector2(1, 0), new Vector2(-30, 30), new Vector2(235, 80), Color.FromBytes(0xDD, 0xDD, 0xDD), AdUi.Ink, 30, () => End(early: true));
    }

    private void KeepWatching()
    {
        _confirm?.Destroy();
        // Clearing the field is what lets Update resume, from the second where the video stopped;
        // destroying the object alone would leave it paused.
        _confirm = null;
    }

    /// <summary>
    /// Shared by the screen, the download bar and its button. A click neither pauses nor closes the
    /// video, and each one is reported.
    /// </summary>
    private void Click()
    {
        if (_ended) return;
        World.Log.Info("video ad clicked (the desktop opens nothing)");
        _queue!.Post(0, _events!.Clicked);
    }

    private void End(bool early)
    {
        // Keeps the closing event single when several ways out are used, for example a repeated
        // tap.
        if (_ended) return;
        _ended = true;
        // For a full-screen video the early variant reports a skip before the close; for a
        // rewarded one both variants report a plain close, so only the earlier completion event
        // tells them apart.
        _queue!.Post(0, early ? _events!.ClosedEarly : _events!.Closed);
        _layer!.Close(SceneObject);
    }
}
