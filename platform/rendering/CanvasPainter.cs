using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Paints a canvas draw list with raylib's 2D calls. Commands are in the engine's screen space (bottom-left origin,
/// +y up); raylib's is top-left with +y down, so every rectangle is flipped against the screen height.
/// </summary>
internal sealed unsafe class CanvasPainter(GpuTextures textures, GpuFonts fonts)
{
    private byte[] textBuffer = new byte[256];

    public void Paint(CanvasDrawList list, int screenHeight)
    {
        var clipDepth = 0;
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case CanvasDrawKind.Rect:
                    Raylib.DrawRectangleRec(Flip(command.Rect, screenHeight), RaylibSpace.ToRaylib(command.Color));
                    break;
                case CanvasDrawKind.Texture when command.Texture is { } texture:
                    DrawTexture(command, texture, screenHeight);
                    break;
                case CanvasDrawKind.Text when !string.IsNullOrEmpty(command.Text):
                    DrawText(command, screenHeight);
                    break;
                case CanvasDrawKind.PushClip:
                    clipDepth++;
                    Scissor(command.Rect, screenHeight);
                    break;
                case CanvasDrawKind.PopClip:
                    clipDepth = Math.Max(0, clipDepth - 1);
                    if (clipDepth == 0) Raylib.EndScissorMode();
                    else Scissor(command.Rect, screenHeight);
                    break;
            }
        }

        if (clipDepth > 0) Raylib.EndScissorMode();
    }

    /// <summary>A rectangle of the engine's screen space in raylib's top-left space.</summary>
    public static Rectangle Flip(RectF rect, int screenHeight) => new(rect.x, screenHeight - rect.yMax, rect.width, rect.height);

    private void DrawTexture(in CanvasDrawCommand command, Texture2D texture, int screenHeight)
    {
        // A large picture still on its way to the GPU is not drawn yet: it shows whole, a few frames later.
        if (!textures.TryGet(texture, out var gpu)) return;
        var uv = command.Uv.IsEmpty ? new RectF(0, 0, 1, 1) : command.Uv;
        // The UV rectangle's v already counts from the top of the picture, as raylib's source rectangle does.
        var source = new Rectangle(uv.x * gpu.Width, uv.y * gpu.Height, uv.width * gpu.Width, uv.height * gpu.Height);
        Raylib.DrawTexturePro(gpu, source, Flip(command.Rect, screenHeight), Vector2.Zero, 0f, RaylibSpace.ToRaylib(command.Color));
    }

    private void DrawText(in CanvasDrawCommand command, int screenHeight)
    {
        var text = command.Text!;
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (textBuffer.Length < needed) textBuffer = new byte[Math.Max(needed, textBuffer.Length * 2)];
        var length = Encoding.UTF8.GetBytes(text, textBuffer);
        textBuffer[length] = 0;
        var font = fonts.Get(command.Font);
        var topLeft = new Vector2(command.Rect.xMin, screenHeight - command.Rect.yMax);
        fixed (byte* utf8 = textBuffer)
        {
            Raylib.DrawTextEx(font, (sbyte*)utf8, topLeft, command.FontSize, 0f, RaylibSpace.ToRaylib(command.Color));
        }
    }

    private static void Scissor(RectF rect, int screenHeight)
    {
        var flipped = Flip(rect, screenHeight);
        var left = (int)MathF.Floor(flipped.X);
        var top = (int)MathF.Floor(flipped.Y);
        var right = (int)MathF.Ceiling(flipped.X + flipped.Width);
        var bottom = (int)MathF.Ceiling(flipped.Y + flipped.Height);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
