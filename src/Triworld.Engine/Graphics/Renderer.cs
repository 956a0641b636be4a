using SkiaSharp;

namespace Triworld.Engine;

/// <summary>Draws an application: the field through the scene's camera, then the canvases. It needs no window.</summary>
public sealed partial class Renderer(Application app) : IDisposable
{
    private readonly Painter painter = new();
    private readonly List<(int Order, int Index, Node Node, Placement At)> field = [];
    private SKSurface? offscreen;
    private ScreenSize offscreenSize;

    /// <summary>Draws the current frame into memory, at the application's screen size.</summary>
    public void Render()
    {
        if (offscreen is null || offscreenSize != app.Screen)
        {
            offscreen?.Dispose();
            offscreenSize = app.Screen;
            offscreen = SKSurface.Create(SkiaConversions.PixelInfo(offscreenSize.Width, offscreenSize.Height));
        }
        Draw(offscreen, Vector2.Zero);
    }

    /// <summary>The colour of one pixel of the frame last rendered.</summary>
    public Color PixelAt(int x, int y)
    {
        using var pixels = offscreen!.PeekPixels();
        var color = pixels.GetPixelColor(x, y);
        return new Color(color.Red, color.Green, color.Blue, color.Alpha);
    }

    public void SavePng(string path)
    {
        // Scaled things get their sharp pixels in the second frame in which they rest.
        Render();
        app.Preloader.Finish();
        Render();
        using var pixels = offscreen!.PeekPixels();
        using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 3))!;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, png.AsSpan());
    }

    public void Dispose()
    {
        painter.Dispose();
        offscreen?.Dispose();
    }

    /// <summary>Draws the frame with its top left corner at a pixel of the surface.</summary>
    internal void Draw(SKSurface surface, Vector2 corner)
    {
        app.MakeCurrent();
        app.Input.RefreshHover();
        painter.BeginFrame(surface, new Rect(corner.X, corner.Y, app.Screen.Width, app.Screen.Height));
        app.Guard(static view => view.Renderer.DrawScene(view.Corner), (Renderer: this, Corner: corner));
        painter.EndFrame();
        app.Preloader.Start();
    }

    private void DrawScene(Vector2 corner)
    {
        var scene = app.Scene;
        var cover = NoteCover();
        if (cover is null) DrawField(scene, corner);

        // Under a cover, the canvases before its own are hidden whole, and of its own only what lies over it is drawn.
        Node? under = cover;
        while (under is not null && under.Parent != scene) under = under.Parent;
        var first = under is null ? 0 : scene.IndexOf(under);
        for (var i = first; i < scene.Children.Count; i++)
        {
            if (scene.Children[i] is not Canvas { Active: true } canvas) continue;
            canvas.UpdateLayout();
            var matrix = Matrix3x2.CreateScale(canvas.PixelScale) with { Translation = corner };
            var at = new Placement(matrix, 1, canvas.PixelScale);
            if (canvas == under) canvas.DrawOver(painter, at, cover!);
            else canvas.DrawTree(painter, at);
        }
    }

    private void DrawField(Scene scene, Vector2 corner)
    {
        var scale = scene.Camera.PixelScale(app.Screen) / Camera.PixelsPerUnit;
        var view = Matrix3x2.CreateScale(scale) with { Translation = corner + scene.Camera.WorldToScreen(Vector2.Zero, app.Screen) };
        field.Clear();
        Collect(scene, new Placement(view, 1, scale), 0);
        field.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        foreach (var (_, _, node, at) in field)
        {
            if (node is Widget widget) widget.DrawOnField(painter, at);
            else node.Draw(painter, at);
        }
    }

    private void Collect(Node parent, in Placement parentAt, int parentOrder)
    {
        for (var i = 0; i < parent.Children.Count; i++)
        {
            var node = parent.Children[i];
            if (!node.Active || node.Alpha <= 0 || node is Canvas) continue;
            var at = parentAt.Of(node);
            var order = node.SortingOrder ?? parentOrder;
            field.Add((order, field.Count, node, at));
            if (node is not Widget) Collect(node, at, order);
        }
    }
}
