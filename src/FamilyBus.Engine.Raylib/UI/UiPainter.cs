using System.Numerics;
using FamilyBus.Engine.Raylib.Rendering;
using FamilyBus.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using UiImage = FamilyBus.Engine.UI.Image;

namespace FamilyBus.Engine.Raylib.UI;

/// <summary>
/// Draws every canvas over the 3D view, bottom canvas first and each in hierarchy order: images (plain, nine-slice,
/// filled), texts, the tints of buttons and sliders, canvas-group fades, and an outline around the keyboard focus.
/// Call <see cref="Paint"/> each frame between BeginDrawing and EndDrawing, after the 3D pass.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly SpriteTextures textures = new();
    private readonly List<UiDrawItem> items = [];
    private readonly bool ownsFonts;

    /// <summary>Draws with the given fonts, or loads DejaVu Sans (and disposes it with the painter) when given none.</summary>
    public UiPainter(UiFonts? fonts = null)
    {
        ownsFonts = fonts is null;
        Fonts = fonts ?? new UiFonts();
    }

    public UiFonts Fonts { get; }

    public Color FocusColor { get; set; } = Color.FromHex("#FFC83A");

    public void Paint(Runtime runtime)
    {
        if (runtime.FindService<UiSystem>() is not { } ui) return;
        ui.TextMeasurer = Fonts;
        var focus = ui.FocusHighlight();
        foreach (var canvas in ui.CanvasesInDrawOrder())
        {
            items.Clear();
            ui.CollectGraphics(canvas, items);
            foreach (var item in items)
            {
                switch (item.Graphic)
                {
                    case UiImage image: DrawImage(image, item); break;
                    case Text text: DrawText(text, item); break;
                    case RawImage raw: DrawRawImage(raw, item); break;
                }
            }
            if (focus is { } f && f.Canvas == canvas) DrawFocus(f.ScreenRect, canvas.ScaleFactor);
        }
    }

    private void DrawImage(UiImage image, UiDrawItem item)
    {
        var tint = ToRaylib(image.DisplayColor, item.GroupAlpha);
        if (tint.A == 0 || item.ScreenRect.IsEmpty) return;
        var rect = image.PreserveAspect && image.Sprite is { } s ? Fit(item.ScreenRect, s.Width / (float)s.Height) : item.ScreenRect;
        var texture = image.Sprite is { } sprite ? textures.Get(sprite, rect.Width, rect.Height) : (Texture2D?)null;
        switch (image.FillMethod)
        {
            case FillMethod.Radial360:
                DrawFan(FillGeometry.RadialFan(image), rect, texture, tint);
                break;
            case FillMethod.Horizontal or FillMethod.Vertical:
                var part = FillGeometry.Linear(image);
                var dest = new Rect(rect.X + part.X * rect.Width, rect.Y + part.Y * rect.Height, part.Width * rect.Width, part.Height * rect.Height);
                if (texture is { } filled && image.IsSliced) DrawSliced(filled, image.Sprite!, dest, item.Scale, tint);
                else if (texture is { } cut) DrawTexturePart(cut, part, dest, tint);
                else Rl.DrawRectangleRec(ToRectangle(dest), tint);
                break;
            default:
                if (Roll(image) is { } roll && !image.IsSliced) DrawTurned(texture, rect, image.RectTransform?.Pivot ?? new Vector2(0.5f), roll, tint);
                else if (texture is not { } whole) Rl.DrawRectangleRec(ToRectangle(rect), tint);
                else if (image.IsSliced) DrawSliced(whole, image.Sprite!, rect, item.Scale, tint);
                else DrawTexturePart(whole, new Rect(0f, 0f, 1f, 1f), rect, tint);
                break;
        }
    }

    private static void DrawRawImage(RawImage raw, UiDrawItem item)
    {
        var tint = ToRaylib(raw.DisplayColor, item.GroupAlpha);
        if (raw.Texture is not { } texture || tint.A == 0 || item.ScreenRect.IsEmpty) return;
        var gpu = RaylibTextures.Get(texture);
        // What a camera draws keeps its bottom row first; flipping the texture's V shows it upright.
        var flip = texture is Engine.Rendering.RenderTexture;
        var uv = raw.UvRect;
        if (!raw.Circular)
        {
            var top = flip ? 1f - uv.Y : uv.Y;
            var source = new Rectangle(uv.X * gpu.Width, top * gpu.Height, uv.Width * gpu.Width, (flip ? -uv.Height : uv.Height) * gpu.Height);
            Rl.DrawTexturePro(gpu, source, ToRectangle(item.ScreenRect), Vector2.Zero, 0f, tint);
            return;
        }
        const int segments = 48;
        var rect = item.ScreenRect;
        Rlgl.CheckRenderBatchLimit(segments * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var turn = raw.UvTurn * EngineMath.Deg2Rad;
        var (sin, cos) = MathF.SinCos(turn);
        for (var i = 0; i < segments; i++)
        {
            // Angles climb anticlockwise on screen, the way raylib keeps its triangles.
            var a = 2f * MathF.PI * i / segments;
            var b = 2f * MathF.PI * (i + 1) / segments;
            RawVertex(new Vector2(0.5f, 0.5f), rect, uv, flip, sin, cos);
            RawVertex(new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f - 0.5f * MathF.Sin(a)), rect, uv, flip, sin, cos);
            RawVertex(new Vector2(0.5f + 0.5f * MathF.Cos(b), 0.5f - 0.5f * MathF.Sin(b)), rect, uv, flip, sin, cos);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A vertex at <paramref name="at"/> (0–1, y down) of the rectangle, sampling the texture turned about the UV rect's centre.</summary>
    private static void RawVertex(Vector2 at, Rect rect, Rect uv, bool flip, float sin, float cos)
    {
        var o = at - new Vector2(0.5f);
        var turned = new Vector2(o.X * cos - o.Y * sin, o.X * sin + o.Y * cos) + new Vector2(0.5f);
        var v = uv.Y + turned.Y * uv.Height;
        Rlgl.TexCoord2f(uv.X + turned.X * uv.Width, flip ? 1f - v : v);
        Rlgl.Vertex2f(rect.X + at.X * rect.Width, rect.Y + at.Y * rect.Height);
    }

    /// <summary>The image's own turn about the screen's axis in degrees, anticlockwise as the canvas's y runs up; null when it is not turned.</summary>
    private static float? Roll(UiImage image)
    {
        var roll = EngineMath.DeltaAngle(0f, image.Transform.LocalEulerAngles.Z);
        return MathF.Abs(roll) < 0.01f ? null : roll;
    }

    /// <summary>A plain or textured image turned about its pivot, as a dial's needle is.</summary>
    private static void DrawTurned(Texture2D? texture, Rect rect, Vector2 pivot, float roll, Raylib_cs.Color tint)
    {
        // Screen y runs down, so the pivot's height is measured from the top and the turn is clockwise on screen.
        var origin = new Vector2(pivot.X * rect.Width, (1f - pivot.Y) * rect.Height);
        var dest = new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height);
        if (texture is not { } t) Rl.DrawRectanglePro(dest, origin, -roll, tint);
        else Rl.DrawTexturePro(t, new Rectangle(0f, 0f, t.Width, t.Height), dest, origin, -roll, tint);
    }

    private static void DrawTexturePart(Texture2D texture, Rect uv, Rect dest, Raylib_cs.Color tint)
    {
        if (dest.IsEmpty) return;
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Rl.DrawTexturePro(texture, source, ToRectangle(dest), Vector2.Zero, 0f, tint);
    }

    /// <summary>Nine slices: corners keep their size in canvas units, edges stretch one way, the middle both; a rectangle smaller than two corners shrinks them.</summary>
    private static void DrawSliced(Texture2D texture, Sprite sprite, Rect rect, float scale, Raylib_cs.Color tint)
    {
        var border = sprite.Border;
        var corner = MathF.Min(border / sprite.PixelsPerUnit * scale, MathF.Min(rect.Width, rect.Height) / 2f);
        float[] sourceX = [0f, border, sprite.Width - border, sprite.Width];
        float[] sourceY = [0f, border, sprite.Height - border, sprite.Height];
        float[] destX = [rect.X, rect.X + corner, rect.XMax - corner, rect.XMax];
        float[] destY = [rect.Y, rect.Y + corner, rect.YMax - corner, rect.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var dest = new Rectangle(destX[column], destY[row], destX[column + 1] - destX[column], destY[row + 1] - destY[row]);
                if (dest.Width <= 0f || dest.Height <= 0f) continue;
                var source = new Rectangle(sourceX[column], sourceY[row], sourceX[column + 1] - sourceX[column], sourceY[row + 1] - sourceY[row]);
                Rl.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
            }
        }
    }

    /// <summary>A fan of triangles in the image's 0–1 space, textured or plain, each wound the way raylib draws.</summary>
    private static void DrawFan(IReadOnlyList<Vector2> fan, Rect rect, Texture2D? texture, Raylib_cs.Color tint)
    {
        if (fan.Count < 3) return;
        Rlgl.CheckRenderBatchLimit((fan.Count - 2) * 3);
        // Begin starts a new batch entry on the default texture, so the texture is set after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            var (a, b, c) = (fan[0], fan[i], fan[i + 1]);
            // raylib culls triangles that turn clockwise on screen.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f) (b, c) = (c, b);
            Vertex(a, rect);
            Vertex(b, rect);
            Vertex(c, rect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 uv, Rect rect)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(rect.X + uv.X * rect.Width, rect.Y + uv.Y * rect.Height);
    }

    private void DrawText(Text text, UiDrawItem item)
    {
        var tint = ToRaylib(text.DisplayColor, item.GroupAlpha);
        if (tint.A == 0 || text.Content.Length == 0) return;
        var rect = item.ScreenRect;
        var block = text.Arrange(Fonts, item.Scale, rect.Width, rect.Height);
        var font = Fonts.Get(block.PixelSize, text.Bold);
        var spacing = Fonts.Spacing(block.PixelSize);
        // Glyphs fill the font size; the rest of the line height is shared above and below.
        var lead = (block.LineHeight - block.PixelSize) / 2f;
        foreach (var line in block.Lines)
        {
            var at = new Vector2(MathF.Round(rect.X + line.Position.X), MathF.Round(rect.Y + line.Position.Y + lead));
            Rl.DrawTextEx(font, line.Content, at, block.PixelSize, spacing, tint);
        }
    }

    private void DrawFocus(Rect rect, float scale)
    {
        var thickness = MathF.Max(2f, 3f * scale);
        var outline = rect.Inflate(thickness + 1f);
        var roundness = MathF.Min(1f, 24f * scale / MathF.Max(1f, MathF.Min(outline.Width, outline.Height)));
        Rl.DrawRectangleRoundedLinesEx(ToRectangle(outline), roundness, 8, thickness, ToRaylib(FocusColor, 1f));
    }

    private static Rect Fit(Rect rect, float aspect)
    {
        var width = MathF.Min(rect.Width, rect.Height * aspect);
        var height = width / aspect;
        return new Rect(rect.X + (rect.Width - width) / 2f, rect.Y + (rect.Height - height) / 2f, width, height);
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Raylib_cs.Color ToRaylib(Color c, float alpha)
    {
        var (r, g, b, a) = (c with { A = c.A * alpha }).ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        textures.Dispose();
        if (ownsFonts) Fonts.Dispose();
    }
}
