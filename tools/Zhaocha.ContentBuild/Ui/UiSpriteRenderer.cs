using SkiaSharp;

namespace Zhaocha.ContentBuild.Ui;

/// <summary>Draws one sprite of the list by its recipe into a bitmap of the sprite's size (premultiplied RGBA).</summary>
internal static class UiSpriteRenderer
{
    public static SKBitmap Render(UiSpriteDefinition sprite)
    {
        var recipe = UiRecipes.Find(sprite.Recipe) ?? throw new ContentSourceException($"sprite \"{sprite.Name}\": unknown recipe \"{sprite.Recipe}\"");
        var style = new UiStyle(recipe, sprite);
        var bitmap = new SKBitmap(new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        if (recipe.IconSpace)
        {
            canvas.Translate(sprite.Width / 2f, sprite.Height / 2f);
            canvas.Scale(style.IconScale);
        }
        recipe.Paint(canvas, style);
        canvas.Flush();
        return bitmap;
    }
}
