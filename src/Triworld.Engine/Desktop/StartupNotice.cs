using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Triworld.Engine;

/// <summary>
/// A small window that tells the player why the game cannot start, for a game started from a launcher, which has no console
/// to say it on. It draws with the game's own fonts, since the system's message box may have none for Hangul.
/// </summary>
public static unsafe class StartupNotice
{
    private const int Width = 640;
    private const int Height = 240;
    private const float Margin = 32;
    private const float TextSize = 22;
    // The colours of the game's dialogs: a dark panel in a gold frame, and its blue button with a darker edge below.
    private static readonly Color Panel = Color.Hex(0x2E2A5C);
    private static readonly Color Frame = Color.Hex(0xFFC83C);
    private static readonly Color ButtonColor = Color.Hex(0x2F6FE4);
    private static readonly Color ButtonEdge = Color.Hex(0x1D3F9A);
    private static readonly SKRect Button = new(Width / 2 - 90, Height - 80, Width / 2 + 90, Height - 24);

    /// <summary>Returns when the player has closed it, at once where there is no display.</summary>
    public static void Show(string title, string message, string ok)
    {
        if (!Fonts.AreInstalled)
        {
            SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, message, null);
            return;
        }
        if (OperatingSystem.IsLinux()) SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11,wayland"u8);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO)) return;
        try
        {
            // Left to itself, SDL shows it in the screen's corner, where a window manager's title bar falls off the top.
            using var surface = new RasterSurface(title, Width, Height, SDL_WindowFlags.SDL_WINDOW_HIDDEN);
            SDL_SetWindowPosition(surface.Window, (int)SDL_WINDOWPOS_CENTERED, (int)SDL_WINDOWPOS_CENTERED);
            SDL_ShowWindow(surface.Window);
            var text = new TextBlock(message, new TextStyle(TextSize, Color.White, Color.Clear), Align.Center, false, Width - 2 * Margin);
            var caption = new TextBlock(ok, new TextStyle(TextSize, Color.White, Color.Clear), Align.Center, false, Button.Width);
            Draw(surface, text, caption);
            SDL_Event e;
            while (SDL_WaitEvent(&e) && !IsDismissal(e, surface)) Draw(surface, text, caption);
        }
        catch (StartupException)
        {
            // No window can be opened: the console has said it.
        }
        finally
        {
            SDL_Quit();
        }
    }

    private static bool IsDismissal(SDL_Event e, RasterSurface surface) => e.Type switch
    {
        SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED => true,
        SDL_EventType.SDL_EVENT_KEY_DOWN => e.key.key is SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER or SDL_Keycode.SDLK_ESCAPE,
        SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP => Button.Contains(e.button.x, e.button.y),
        _ => false,
    };

    private static void Draw(RasterSurface surface, TextBlock text, TextBlock caption)
    {
        if (surface.Begin() is not { } target) return;
        var canvas = target.Canvas;
        canvas.ResetMatrix();
        canvas.Scale(SDL_GetWindowPixelDensity(surface.Window));
        canvas.Clear(Panel.ToSkia());
        using var frame = new SKPaint { IsAntialias = true, Color = Frame.ToSkia(), Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        canvas.DrawRoundRect(new SKRect(6, 6, Width - 6, Height - 6), 12, 12, frame);

        // The message is centred in the room above the button.
        canvas.Save();
        canvas.Translate(Margin, Math.Max(Margin / 2, (Button.Top - text.Size.Y) / 2));
        text.Draw(canvas);
        canvas.Restore();

        using var paint = new SKPaint { IsAntialias = true, Color = ButtonEdge.ToSkia() };
        canvas.DrawRoundRect(Button, 14, 14, paint);
        paint.Color = ButtonColor.ToSkia();
        canvas.DrawRoundRect(new SKRect(Button.Left, Button.Top, Button.Right, Button.Bottom - 5), 14, 14, paint);
        canvas.Save();
        canvas.Translate(Button.Left + (Button.Width - caption.Size.X) / 2, Button.Top + (Button.Height - 5 - caption.Size.Y) / 2);
        caption.Draw(canvas);
        canvas.Restore();
        canvas.Flush();
        surface.Present();
    }
}
