using System.Numerics;
using Raylib_cs;
using ShineStand.Engine.Maths;
using ShineStand.Engine.UI;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Paints the interface draw list over the 3D view, in order: rectangles (rounded, outlined), images
/// (a texture region, tinted, turned about their centre) and single lines of text, each clipped to its
/// clip rectangle when it has one.
/// </summary>
internal sealed class InterfaceDrawer(TextureCache textures, InterfaceFont font)
{
    /// <summary>Paints every command of <paramref name="list"/> in order over what is drawn already.</summary>
    public void Draw(InterfaceDrawList list, long frame)
    {
        RectF? clip = null;
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Clip != clip)
            {
                if (clip is not null)
                    Raylib.EndScissorMode();
                clip = command.Clip;
                if (clip is { } c)
                    BeginClip(c);
            }
            switch (command.Kind)
            {
                case InterfaceDrawKind.Rect:
                    DrawRect(command);
                    break;
                case InterfaceDrawKind.Image:
                    DrawImage(command, frame);
                    break;
                case InterfaceDrawKind.Text:
                    DrawText(command);
                    break;
            }
        }
        if (clip is not null)
            Raylib.EndScissorMode();
    }

    private static void BeginClip(RectF clip)
    {
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        var right = (int)MathF.Ceiling(clip.XMax);
        var bottom = (int)MathF.Ceiling(clip.YMax);
        Raylib.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    private static void DrawRect(in InterfaceDrawCommand command)
    {
        var color = RaylibConvert.ToRaylib(command.Color);
        var rect = command.Rect;
        // Drawn about the centre, so that a rotation turns the rectangle in place.
        Rlgl.PushMatrix();
        Rlgl.Translatef(rect.Center.X, rect.Center.Y, 0f);
        if (command.Rotation != 0f)
            Rlgl.Rotatef(command.Rotation, 0f, 0f, 1f);
        var local = new Rectangle(-rect.Width / 2f, -rect.Height / 2f, rect.Width, rect.Height);
        var radius = Math.Min(command.CornerRadius, Math.Min(rect.Width, rect.Height) / 2f);
        var line = command.OutlineWidth;
        if (line > 0f)
        {
            // Outlines lie inside the rectangle, whether its corners are round or not.
            if (radius >= 1f)
            {
                var inner = new Rectangle(local.X + line, local.Y + line, local.Width - 2f * line, local.Height - 2f * line);
                Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(Math.Max(0f, radius - line), inner), 0, line, color);
            }
            else
            {
                Raylib.DrawRectangleLinesEx(local, line, color);
            }
        }
        else if (radius >= 1f)
        {
            Raylib.DrawRectangleRounded(local, Roundness(radius, local), 0, color);
        }
        else
        {
            Raylib.DrawRectangleRec(local, color);
        }
        Rlgl.PopMatrix();
    }

    /// <summary>raylib's roundness: the corner radius as a fraction of half the shorter side.</summary>
    private static float Roundness(float radius, Rectangle rect)
    {
        var shorter = Math.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private void DrawImage(in InterfaceDrawCommand command, long frame)
    {
        if (command.Texture is null)
        {
            // An image without a texture is a plain panel of its colour.
            DrawRect(command with { OutlineWidth = 0f });
            return;
        }
        var gpu = textures.Get(command.Texture, frame);
        var region = command.TextureRegion;
        // Texture rows go up from the bottom (v = 0); a negative source height makes raylib show the
        // region's top row at the top of the rectangle.
        var source = new Rectangle(
            region.X * gpu.Width,
            region.Y * gpu.Height,
            region.Width * gpu.Width,
            -(region.Height * gpu.Height));
        var rect = command.Rect;
        var destination = new Rectangle(rect.Center.X, rect.Center.Y, rect.Width, rect.Height);
        var origin = new Vector2(rect.Width / 2f, rect.Height / 2f);
        Raylib.DrawTexturePro(gpu, source, destination, origin, command.Rotation, RaylibConvert.ToRaylib(command.Color));
    }

    private void DrawText(in InterfaceDrawCommand command)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0f)
            return;
        var size = command.FontSize;
        var rect = command.Rect;
        // The letters sit in the middle of their line, whose height the measurer reports.
        var top = rect.Y + (size * RaylibTextMeasurer.LINE_HEIGHT - size) / 2f;
        var color = RaylibConvert.ToRaylib(command.Color);
        if (command.Rotation == 0f)
        {
            Raylib.DrawTextEx(font.Font, command.Text, new Vector2(rect.X, top), size, font.Spacing(size), color);
            return;
        }
        var origin = new Vector2(rect.Width / 2f, rect.Height / 2f - (top - rect.Y));
        Raylib.DrawTextPro(font.Font, command.Text, rect.Center, origin, command.Rotation, size, font.Spacing(size), color);
    }
}
