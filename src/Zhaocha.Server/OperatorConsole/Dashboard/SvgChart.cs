/*
 * Turns a chart's series into one SVG string. Render derives the value scale from the largest
 * value through NiceCeiling, then appends grid lines with their values, the time labels, and a
 * line and a legend entry per series. Everything is placed in a fixed 480 by 230 coordinate space
 * through the local functions X and Y. Text from the chart is HTML-encoded before it enters the
 * markup, and numbers are written with the invariant culture.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Zhaocha.Server.OperatorConsole.Dashboard;

/// <summary>
/// Draws a <see cref="Chart"/> as an inline SVG line plot: no script, so it shows on any phone
/// and under a strict content security policy. It scales to the page's width.
/// </summary>
internal static class SvgChart
{
    /// <summary>
    /// Units of the viewBox, not pixels. The margins leave a plot of 418 by 172: the left one holds
    /// the value labels, the bottom one the time labels with the legend under them.
    /// </summary>
    private const int Width = 480;
    private const int Height = 230;
    private const int Left = 48;
    private const int Right = 14;
    private const int Top = 12;
    private const int Bottom = 46;
    private const int Font = 13;

    /// <summary>
    /// Taken by series index and reused from the start after the eighth.
    /// </summary>
    private static readonly string[] Colours = ["#d9480f", "#1971c2", "#2f9e44", "#9c36b5", "#e67700", "#0c8599", "#c2255c", "#5c940d"];

    public static string Render(Chart chart)
    {
        // DefaultIfEmpty keeps Max from throwing when there are no series or no values; the
        // maximum is then 0.
        var max = chart.Series.SelectMany(s => s.Values).DefaultIfEmpty(0).Max();
        // Four steps of a round size; counts step by whole numbers, so a plot of ones reads 0 to 4.
        var counts = chart.Series.All(s => s.Values.All(v => v == Math.Floor(v)));
        // A maximum of 90 gives 22.5, which rounds up to a step of 25 and a top of 100.
        var step = NiceCeiling(max / 4);
        var top = 4 * (counts ? Math.Max(1, step) : step);
        var n = chart.Labels.Count;
        var plotW = Width - Left - Right;
        var plotH = Height - Top - Bottom;
        // A single point has no spacing to divide by, so it sits in the middle of the plot.
        double X(int i) => Left + (n <= 1 ? plotW / 2.0 : plotW * i / (double)(n - 1));
        // SVG's y grows downwards: 0 lands on 184, the plot's lower edge, and the top value on 12.
        double Y(double v) => Top + plotH - (top == 0 ? 0 : plotH * v / top);

        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg class=\"chart\" viewBox=\"0 0 {Width} {Height}\" role=\"img\" aria-label=\"{Escape(chart.Title)}\" xmlns=\"http://www.w3.org/2000/svg\">");
        for (var t = 0; t <= 4; t++)
        {
            var v = top * t / 4;
            var y = Y(v);
            svg.Append(CultureInfo.InvariantCulture, $"<line x1=\"{Left}\" x2=\"{Width - Right}\" y1=\"{y:F1}\" y2=\"{y:F1}\" stroke=\"#dee2e6\"/>");
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{Left - 6}\" y=\"{y + 4:F1}\" text-anchor=\"end\" font-size=\"{Font}\" fill=\"#495057\">{Escape(Format(v))}</text>");
        }
        // Leaves at most six labels: 24 buckets label every 4th, 30 every 5th and 7 every 2nd.
        var labelEvery = Math.Max(1, (int)Math.Ceiling(n / 6.0));
        for (var i = 0; i < n; i += labelEvery)
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{X(i):F1}\" y=\"{Height - Bottom + 18}\" text-anchor=\"middle\" font-size=\"{Font}\" fill=\"#495057\">{Escape(chart.Labels[i])}</text>");
        for (var s = 0; s < chart.Series.Count; s++)
        {
            var colour = Colours[s % Colours.Length];
            // The comma separates x from y here, so a culture with decimal commas would corrupt
            // the points.
            var points = string.Join(' ', chart.Series[s].Values.Select((v, i) => string.Create(CultureInfo.InvariantCulture, $"{X(i):F1},{Y(v):F1}")));
            svg.Append(CultureInfo.InvariantCulture, $"<polyline class=\"series\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"2\" points=\"{points}\"/>");
            var lx = Left + s * 100;
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{lx}\" y=\"{Height - 15}\" width=\"11\" height=\"11\" fill=\"{colour}\"/>");
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{lx + 15}\" y=\"{Height - 5}\" font-size=\"{Font}\" fill=\"#212529\">{Escape(chart.Series[s].Name)}</text>");
        }
        svg.Append("</svg>");
        return svg.ToString();
    }

    /// <summary>1, 2, 2.5 or 5 times a power of ten, at least <paramref name="max"/> (1 for nothing to show).</summary>
    public static double NiceCeiling(double max)
    {
        if (max <= 0)
            return 1;
        // For 22.5 the power is 10, and the first multiple that reaches it is 2.5, giving 25.
        var power = Math.Pow(10, Math.Floor(Math.Log10(max)));
        foreach (var m in new[] { 1.0, 2.0, 2.5, 5.0, 10.0 })
        {
            if (m * power >= max)
                return m * power;
        }
        // Reached when no multiple got as far as max, as rounding in Log10 or Pow can cause.
        return 10 * power;
    }

    /// <summary>
    /// From 10,000 up the value is shown in units of 万, so 25,000 reads 2.5万.
    /// </summary>
    private static string Format(double v) => v >= 10_000 ? (v / 10_000).ToString("0.#", CultureInfo.InvariantCulture) + "万" : v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Escape(string text) => WebUtility.HtmlEncode(text);
}
