using SDL;
using static SDL.SDL3;

namespace Triworld.Engine;

/// <summary>Turns what happens to the window into the application's input, pause and quit.</summary>
internal sealed unsafe class WindowEvents(Application app, IWindowSurface surface)
{
    private Vector2 corner;
    private TextField? typingIn;
    private bool keepsScreenAwake;
    private bool needsRedraw = true;

    /// <summary>Handles everything that is waiting; with <paramref name="wait"/> it sleeps until there is something.</summary>
    public void Pump(bool wait)
    {
        SDL_Event next;
        if (wait && SDL_WaitEvent(&next)) Handle(next);
        while (!app.HasQuit && SDL_PollEvent(&next)) Handle(next);
        FollowApplication();
    }

    /// <summary>Sleeps until something happens or the time is up, and handles what happened first. True when something did.</summary>
    public bool Wait(double seconds)
    {
        SDL_Event next;
        if (!SDL_WaitEventTimeout(&next, (int)Math.Ceiling(seconds * 1000))) return false;
        Handle(next);
        return true;
    }

    /// <summary>
    /// Whether the window needs the frame drawn anew since the last call: it was shown, uncovered or resized, or the player
    /// pressed something, which may change what no property of a widget tells.
    /// </summary>
    public bool TakeRedraw()
    {
        var redraw = needsRedraw;
        needsRedraw = false;
        return redraw;
    }

    /// <summary>Gives the application the largest 16:9 picture that the window holds, and returns that picture's corner.</summary>
    public Vector2 FitPicture()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(surface.Window, &width, &height);
        var fit = new Vector2(width, height) / Canvas.ReferenceSize;
        var picture = Vector2.Max(Vector2.One, Vector2.Round(Canvas.ReferenceSize * Math.Min(fit.X, fit.Y)));
        app.Screen = new ScreenSize((int)picture.X, (int)picture.Y);
        return corner = Vector2.Truncate((new Vector2(width, height) - picture) / 2);
    }

    private void Handle(SDL_Event e)
    {
        needsRedraw |= e.Type is >= SDL_EventType.SDL_EVENT_WINDOW_FIRST and <= SDL_EventType.SDL_EVENT_WINDOW_LAST
            or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP or SDL_EventType.SDL_EVENT_MOUSE_WHEEL
            or SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_TEXT_INPUT or SDL_EventType.SDL_EVENT_TEXT_EDITING;
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT: app.Shutdown(); break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED: app.SetPaused(true); break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED: app.SetPaused(false); break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST: app.Input.CancelPress(); break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE when !app.Input.IsPointerHeld: app.Input.MovePointer(-Vector2.One); break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION: MovePointer(e.motion.x, e.motion.y); break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                MovePointer(e.button.x, e.button.y);
                app.Input.PressPointer();
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                app.Input.ReleasePointer();
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL: app.Input.Scroll(e.wheel.x - e.wheel.y); break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT: app.Input.TypeText(e.text.GetText() ?? ""); break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING: app.Input.ComposeText(e.edit.GetText() ?? ""); break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN: PressKey(e.key); break;
        }
    }

    private void MovePointer(float x, float y) =>
        app.Input.MovePointer(new Vector2(x, y) * SDL_GetWindowPixelDensity(surface.Window) - corner);

    private void PressKey(SDL_KeyboardEvent e)
    {
        if (e.key == SDL_Keycode.SDLK_V && (e.mod & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_GUI)) != 0)
            app.Input.TypeText(SDL_GetClipboardText() ?? "");

        Key? key = e.key switch
        {
            SDL_Keycode.SDLK_ESCAPE when !e.repeat => Key.Back,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER when !e.repeat => Key.Enter,
            SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
            SDL_Keycode.SDLK_DELETE => Key.Delete,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_HOME => Key.Home,
            SDL_Keycode.SDLK_END => Key.End,
            _ => null,
        };
        if (key is { } known) app.Input.PressKey(known);
    }

    private void FollowApplication()
    {
        if (keepsScreenAwake != (app.KeepScreenAwake && !app.IsPaused))
        {
            keepsScreenAwake = !keepsScreenAwake;
            _ = keepsScreenAwake ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
        }

        if (typingIn == app.Input.Focus) return;
        typingIn = app.Input.Focus;
        SDL_StopTextInput(surface.Window);
        if (typingIn is null) return;

        // The input method puts its list of candidates beside this area.
        var toWindow = Matrix3x2.CreateTranslation(corner) * Matrix3x2.CreateScale(1 / SDL_GetWindowPixelDensity(surface.Window));
        var bounds = typingIn.ScreenBounds.Transform(toWindow);
        var area = new SDL_Rect { x = (int)bounds.X, y = (int)bounds.Y, w = (int)bounds.Width, h = (int)bounds.Height };
        SDL_SetTextInputArea(surface.Window, &area, 0);
        SDL_StartTextInput(surface.Window);
    }
}
