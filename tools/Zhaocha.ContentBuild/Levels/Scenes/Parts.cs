using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>
/// Numbers the shapes a painter draws for one object, so that a difference can leave one part out or
/// recolour it without the painter knowing: every drawing call of <see cref="Ink"/> made directly by a
/// painter is one part (the calls it makes in turn belong to that part). Outside an object nothing is counted.
/// Level pictures render in parallel, one level per thread, so the count is kept per thread.
/// </summary>
internal static class Parts
{
    [ThreadStatic] private static bool s_active;
    [ThreadStatic] private static int s_depth;
    [ThreadStatic] private static int s_next;
    [ThreadStatic] private static PartEdit? s_edit;
    [ThreadStatic] private static List<SKColor>? s_colours;

    /// <summary>
    /// Starts numbering the parts of one object, applying <paramref name="edit"/> to its part; the colour each
    /// part is drawn in is added to <paramref name="colours"/> when given.
    /// </summary>
    public static void BeginObject(PartEdit? edit, List<SKColor>? colours = null)
    {
        s_active = true;
        s_depth = 0;
        s_next = 0;
        s_edit = edit;
        s_colours = colours;
    }

    /// <summary>Stops numbering; returns how many parts the object drew.</summary>
    public static int EndObject()
    {
        s_active = false;
        s_edit = null;
        s_colours = null;
        return s_next;
    }

    /// <summary>
    /// Enters a drawing call; a top-level call of an object is a part and may be left out or recoloured.
    /// Lines and outlines are not <paramref name="recolourable"/>: a stroke in a colour of its own reads as a mistake.
    /// </summary>
    public static Scope Enter(ref SKColor color, bool recolourable = true)
    {
        if (!s_active)
            return new Scope(false, false);
        if (s_depth++ > 0)
            return new Scope(true, false);
        var part = s_next++;
        s_colours?.Add(color);
        if (s_edit is not { } edit)
            return new Scope(true, false);
        if (edit.Only)
            return new Scope(true, edit.Part != part);
        if (edit.Part != part)
            return new Scope(true, false);
        if (edit.Color is not { } recolour)
            return new Scope(true, true);
        if (recolourable)
            color = recolour.WithAlpha(color.Alpha);
        return new Scope(true, false);
    }

    public readonly ref struct Scope(bool counted, bool skip)
    {
        /// <summary>True when this part is left out: the call draws nothing.</summary>
        public bool Skip { get; } = skip;

        public void Dispose()
        {
            if (counted)
                s_depth--;
        }
    }
}
