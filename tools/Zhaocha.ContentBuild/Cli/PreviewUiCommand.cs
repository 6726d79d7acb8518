/*
 * Builds the UI atlases from their source list and writes each one as a PNG, followed by one sheet
 * that shows their sprites in use. Run validates the list before building, then hands the finished
 * atlases to Sheet, which decodes them again and paints a fixed 1080x1280 scene. Sprites are
 * addressed as "tag|name" and resolved by Find; Sliced stretches one to a target rectangle, and
 * Sprite draws one centred on a point. Later calls paint over earlier ones, so the order of the
 * calls in Render is part of the layout.
 */
using SkiaSharp;
using Zhaocha.ContentBuild.Pipeline;
using Zhaocha.ContentBuild.Ui;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Cli;

/// <summary>
/// Writes the UI atlases as PNG files and a sheet that puts their sliced sprites together at odd sizes
/// (a dialog, buttons, bars, frames, the wheel with its pointer at each prize), for checking by eye.
/// </summary>
internal static class PreviewUiCommand
{
    public static int Run(ArgumentReader args, TextWriter output)
    {
        var folder = args.Option("--out") ?? Directory.GetCurrentDirectory();
        var contentDir = args.Option("--content");
        // Comes before any reading or writing, so leftover arguments stop the command before it
        // creates files.
        args.Positional(0, "no further arguments");

        var paths = ContentPaths.Resolve(new ContentBuildOptions { ContentDirectory = contentDir });
        var source = Path.Combine(paths.ContentDirectory, "ui", UiSpriteSource.SourceFile);
        var catalog = SourceJson.Read<UiSpriteCatalog>(source);
        // Runs before the build so that a bad list is reported against its source file and no
        // atlas is written.
        catalog.Validate(source);
        var atlases = UiSpriteSource.Build(catalog, new ParallelOptions());

        Directory.CreateDirectory(folder);
        foreach (var (tag, png, layout) in atlases)
        {
            var file = Path.Combine(folder, $"atlas-{tag}.png");
            File.WriteAllBytes(file, png);
            output.WriteLine($"atlas {tag}: {layout.Sprites.Count} sprites, {layout.Width}x{layout.Height} -> {file}");
        }
        var sheet = Path.Combine(folder, "ui-preview.png");
        File.WriteAllBytes(sheet, new Sheet(atlases).Render());
        output.WriteLine($"preview -> {sheet}");
        return 0;
    }

    private sealed class Sheet
    {
        /// <summary>
        /// Decoded atlases by tag, the part of a sprite path before the bar.
        /// </summary>
        private readonly Dictionary<string, (SKImage Image, SpriteAtlasLayout Layout)> _atlases = [];

        /// <summary>
        /// Decodes the same PNG bytes that Run wrote to disk, so the sheet shows the atlases as
        /// they were encoded.
        /// </summary>
        public Sheet(IEnumerable<(string Tag, byte[] Png, SpriteAtlasLayout Layout)> atlases)
        {
            foreach (var (tag, png, layout) in atlases)
                _atlases[tag] = (SKImage.FromEncodedData(png), layout);
        }

        public byte[] Render()
        {
            using var bitmap = new SKBitmap(1080, 1280);
            using var c = new SKCanvas(bitmap);
            c.Clear(SKColors.White);
            // Covers the whole canvas and therefore has to come first; anything drawn before it
            // would be hidden.
            Sliced(c, "Ui|bg_sky", new SKRect(0, 0, 1080, 1280));

            // A dialog as a confirm box or the cash view would build it.
            Sliced(c, "Ui|dialog_frame", new SKRect(30, 60, 590, 560));
            Sliced(c, "Ui|title_ribbon", new SKRect(80, 20, 540, 126));
            Sprite(c, "Ui|icon_close", 540, 50);
            for (var i = 0; i < 3; i++)
            {
                // Rows are 90 pixels high and start 104 apart, leaving gaps of 14. The icons below
                // use 195 + i * 104, the vertical centre of the row.
                Sliced(c, "Ui|panel_item", new SKRect(70, 150 + i * 104, 550, 240 + i * 104));
                Sprite(c, "Ui|red_packet", 120, 195 + i * 104, 0.55f);
                Sprite(c, "Ui|coin_small", 500, 195 + i * 104);
            }
            // Surrounds the second row, which spans 70,254 to 550,344, by 6 pixels at the sides
            // and 4 above and below. It depends on the row numbers in the loop and has to move
            // with them.
            Sliced(c, "Ui|frame_select", new SKRect(64, 250, 556, 348));
            Sliced(c, "Ui|btn_green", new SKRect(80, 460, 300, 548));
            Sliced(c, "Ui|btn_grey", new SKRect(330, 466, 530, 542));

            // Buttons at odd sizes, one smaller than its borders.
            Sliced(c, "Ui|btn_orange", new SKRect(620, 40, 1050, 150));
            Sliced(c, "Ui|btn_blue", new SKRect(620, 170, 760, 230));
            Sliced(c, "Ui|btn_red", new SKRect(780, 170, 1050, 270));
            Sliced(c, "Ui|panel", new SKRect(620, 290, 1050, 560));
            Sliced(c, "Ui|check_on", new SKRect(650, 320, 722, 392));
            Sliced(c, "Ui|check_off", new SKRect(740, 320, 812, 392));
            Sprite(c, "Ui|piggy_bank", 930, 360);
            Sprite(c, "Ui|coins", 690, 480);
            Sprite(c, "Ui|gift", 820, 480);
            Sprite(c, "Ui|stopwatch", 950, 480);

            // Bars: loading and timer.
            Sliced(c, "Ui|bar_track", new SKRect(40, 600, 590, 640));
            // The fill sits 4 pixels inside its track on the left, top and bottom and ends early
            // at 380, to show a part-filled bar; the timer below does the same with 3 pixels.
            Sliced(c, "Ui|bar_fill", new SKRect(44, 604, 380, 636));
            Sliced(c, "Ui|bar_track", new SKRect(40, 660, 590, 690));
            Sliced(c, "Ui|timer_fill", new SKRect(43, 663, 150, 687));

            // Found frames of several shapes on a striped picture, and wrong taps.
            using (var stripes = new SKPaint { Color = new SKColor(120, 170, 90) })
            {
                c.DrawRect(new SKRect(40, 720, 590, 900), stripes);
                stripes.Color = new SKColor(230, 200, 120);
                // Paints 20-pixel stripes every 40 pixels over the base colour. The last starts at
                // 560 and ends at 580, so none runs past the right edge at 590.
                for (var x = 40; x < 590; x += 40)
                    c.DrawRect(new SKRect(x, 720, x + 20, 900), stripes);
            }
            // The four targets are 170x60, 40x150, 30x30 and 160x120: wide, tall, tiny and large,
            // so stretching faults in either direction show up.
            Sliced(c, "Ui|frame_found", new SKRect(60, 740, 230, 800));
            Sliced(c, "Ui|frame_found", new SKRect(260, 735, 300, 885));
            Sliced(c, "Ui|frame_found", new SKRect(330, 770, 360, 800));
            Sliced(c, "Ui|frame_found", new SKRect(400, 760, 560, 880));
            Sprite(c, "Ui|cross", 130, 850, 0.6f);
            Sprite(c, "Ui|tick", 200, 850, 0.6f);

            // The lock screen: the dark overlay with the spinner.
            Sliced(c, "Ui|mask_dark", new SKRect(40, 920, 590, 1060));
            // The point 315,990 is the centre of the overlay above, which spans 40 to 590 and 920
            // to 1060.
            Sprite(c, "Ui|spinner", 315, 990);

            // Stars on rays, and the icon row.
            Sprite(c, "Ui|rays", 160, 1160);
            Sprite(c, "Ui|star", 110, 1170, 0.7f);
            Sprite(c, "Ui|star", 160, 1150);
            Sprite(c, "Ui|star_off", 210, 1170, 0.7f);
            string[] icons = ["icon_back", "icon_settings", "icon_help", "icon_share", "icon_group", "icon_video", "wheel_icon", "magnifier", "coin", "badge"];
            // Lays the icons out five to a row, 60 pixels apart across and 70 down: index 7, the
            // magnifier, is centred at 330 + 2 * 60 = 450 and 1110 + 70 = 1180.
            for (var i = 0; i < icons.Length; i++)
                Sprite(c, "Ui|" + icons[i], 330 + (i % 5) * 60, 1110 + (i / 5) * 70, 0.5f);

            // The wheel with its pointer turned into each prize's range (counter-clockwise, as the engine counts).
            Wheel(c, 830, 760, 0.72f, 0);
            // Pointer angles in degrees, one small wheel for each.
            float[] stops = [150, 66, 330];
            for (var i = 0; i < stops.Length; i++)
                Wheel(c, 683 + i * 155, 1135, 0.27f, stops[i]);

            using var image = SKImage.FromBitmap(bitmap);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            return png.ToArray();
        }

        /// <summary>
        /// Draws the wheel upright and then its pointer, turned about the wheel's centre. Moving
        /// the origin to that centre first makes the rotation pivot there, which is why the pointer
        /// is drawn at 0,0. Canvas angles grow clockwise, so the sign is flipped to make a positive
        /// angle turn counter-clockwise. Without the Restore, everything drawn later would be
        /// shifted and turned too.
        /// </summary>
        private void Wheel(SKCanvas c, float cx, float cy, float scale, float pointerDegrees)
        {
            Sprite(c, "UiWheel|wheel", cx, cy, scale);
            c.Save();
            c.Translate(cx, cy);
            c.RotateDegrees(-pointerDegrees);
            Sprite(c, "UiWheel|wheel_pointer", 0, 0, scale * 1.1f);
            c.Restore();
        }

        /// <summary>
        /// Splits "tag|name" and looks the two parts up in turn. The tag must be a key of the
        /// dictionary, whose indexer throws otherwise; an unknown sprite name becomes a content
        /// error that quotes the full path.
        /// </summary>
        private (SKImage Image, SpriteRect Sprite) Find(string path)
        {
            var parts = path.Split('|');
            var (image, layout) = _atlases[parts[0]];
            return (image, layout.Find(parts[1]) ?? throw new ContentSourceException($"no sprite {path}"));
        }

        private void Sliced(SKCanvas c, string path, SKRect target)
        {
            var (image, sprite) = Find(path);
            NineSlice.Draw(c, image, sprite, target);
        }

        /// <summary>
        /// Centres the scaled sprite on the given point: a 100x60 sprite at scale 0.5 around
        /// 330,1110 covers 305 to 355 across and 1095 to 1125 down.
        /// </summary>
        private void Sprite(SKCanvas c, string path, float cx, float cy, float scale = 1)
        {
            var (image, sprite) = Find(path);
            var (w, h) = (sprite.Width * scale, sprite.Height * scale);
            using var paint = new SKPaint { IsAntialias = true };
            c.DrawImage(image, new SKRect(sprite.X, sprite.Y, sprite.X + sprite.Width, sprite.Y + sprite.Height),
                new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        }
    }
}
