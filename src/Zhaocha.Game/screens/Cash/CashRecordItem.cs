using System.Collections;
using System.Globalization;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Routines;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>
/// One row of the withdrawal records: time, amount, the paid or under-review mark and, for an
/// application under review, a live countdown that steps once a second while the row is active.
/// Rows are pooled, so filling a row always stops the countdown of the record it showed before.
/// A hidden row's countdown pauses (its routine ends with the object); when the row shows again
/// the seconds it was hidden are taken off and the countdown goes on. A countdown that runs out
/// tells <see cref="CountdownEnded"/>, so the list can show what the review came to.
/// </summary>
public sealed class CashRecordItem : Component
{
    public const float kTimeInterval = 1.0f;
    private const string kTimeFormat = "{0:D2}:{1:D2}:{2:D2}";

    /// <summary>The unit of the amounts; added where the server's amount comes without it.</summary>
    public const string kMoneyUnit = "元";

    [SerializeField] private Text? m_Time;
    [SerializeField] private Text? m_WithdrawNum;
    [SerializeField] private SceneObject? m_FinishSign;
    [SerializeField] private SceneObject? m_IngSign;
    [SerializeField] private SceneObject? m_CheckTimeSign;
    [SerializeField] private Text? m_CheckTimeText;
    private CashRecordData? m_RecordData;

    /// <summary>Called when this row's review countdown has run out (not for a record that came without one).</summary>
    public Action? CountdownEnded { get; set; }

    private Routine? m_TimeRoutine;
    private bool m_TimeRepeating;
    private double m_PausedAt = -1;

    /// <summary>The countdown text of <paramref name="seconds"/>: hours within the day, minutes and seconds, two digits each.</summary>
    public static string FormatCountdown(long seconds)
    {
        var hours = seconds / 3600 % 24;
        var minutes = seconds / 60 % 60;
        return string.Format(CultureInfo.InvariantCulture, kTimeFormat, hours, minutes, seconds % 60);
    }

    /// <summary>Shows <paramref name="recordData"/> in this row and, for a running review countdown, starts counting it down.</summary>
    public void InitItem(CashRecordData recordData)
    {
        ArgumentNullException.ThrowIfNull(recordData);
        m_RecordData = recordData;
        SetText(m_Time, recordData.timeStr);
        SetText(m_WithdrawNum, WithUnit(recordData.cashNum));
        StopTimeRepeat();

        if (recordData.state == CashRecordData.kPaidState)
        {
            m_FinishSign?.SetActive(true);
            m_IngSign?.SetActive(false);
            m_CheckTimeSign?.SetActive(false);
            return;
        }

        m_FinishSign?.SetActive(false);
        m_IngSign?.SetActive(true);
        m_CheckTimeSign?.SetActive(true);
        GameLog.Log("remainTime: " + recordData.checkCutDown);
        if (recordData.checkCutDown > 0)
        {
            SetText(m_CheckTimeText, FormatCountdown(recordData.checkCutDown));
            StartTimeRepeat();
        }
        else
        {
            m_CheckTimeSign?.SetActive(false);
        }
    }

    /// <summary>One countdown step: shows the seconds left and stores one less; at zero the countdown hides and stops.</summary>
    public void InvokeTime()
    {
        if (m_RecordData is null) return;
        var left = m_RecordData.checkCutDown;
        m_RecordData.checkCutDown = left - 1;
        if (left <= 0)
        {
            m_CheckTimeSign?.SetActive(false);
            StopTimeRepeat();
            CountdownEnded?.Invoke();
            return;
        }
        SetText(m_CheckTimeText, FormatCountdown(left));
    }

    protected override void OnDisable()
    {
        if (!m_TimeRepeating) return;
        StopTimeRepeat();
        m_PausedAt = World.Clock.Time;
    }

    protected override void OnEnable()
    {
        if (m_PausedAt < 0 || m_RecordData is null) return;
        var hidden = (long)Math.Floor(World.Clock.Time - m_PausedAt);
        m_PausedAt = -1;
        m_RecordData.checkCutDown -= hidden;
        StartTimeRepeat();
    }

    private void StartTimeRepeat()
    {
        m_TimeRepeating = true;
        // The first step runs inside StartRoutine and may already end the repetition.
        var routine = StartRoutine(RepeatInvokeTime());
        if (m_TimeRepeating) m_TimeRoutine = routine;
    }

    private void StopTimeRepeat()
    {
        m_TimeRepeating = false;
        m_PausedAt = -1;
        StopRoutine(m_TimeRoutine);
        m_TimeRoutine = null;
    }

    private IEnumerator RepeatInvokeTime()
    {
        while (m_TimeRepeating)
        {
            InvokeTime();
            if (!m_TimeRepeating) yield break;
            yield return new WaitForSeconds(kTimeInterval);
        }
    }

    /// <summary>The amount as the server wrote it, followed by its unit unless the server wrote that too.</summary>
    public static string WithUnit(string cashNum) =>
        cashNum.Length == 0 || cashNum.EndsWith(kMoneyUnit, StringComparison.Ordinal) ? cashNum : cashNum + kMoneyUnit;

    private static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }
}
