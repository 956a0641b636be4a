/*
 * Draws small pictures and reads back single pixels, whose colours tell which part landed there.
 * The constructor writes two SVG files and a table of variants into the temporary folder and opens
 * an ArtLibrary on it. A test then puts sprites, figures or widgets into the scene, and Pixels
 * renders one frame with a new renderer. World (0, 0) falls on pixel (960, 540), and a picture
 * unit covers one pixel at scale 1.
 */
namespace Triworld.Engine.Tests;

public sealed class DrawingTests : Stage
{
    private static readonly Color Red = Color.Hex(0xFF0000), Green = Color.Hex(0x00FF00), Blue = Color.Hex(0x0000FF);

    private readonly ArtLibrary art;

    public DrawingTests()
    {
        var folder = Directory.CreateDirectory(Path.Combine(Folder, "Test")).FullName;
        // The arm is moved 900 units away, far outside the view box, so it can show near the body
        // only if that placement is dropped. The green square of class "hurt" is hidden until a
        // variant shows it.
        File.WriteAllText(Path.Combine(folder, "box.svg"), """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="-50 -50 100 100">
              <defs><rect id="square" x="-50" y="-50" width="100" height="100"/></defs>
              <g id="Body"><use href="#square" fill="#FF0000"/></g>
              <g id="Arm" transform="translate(900,0)"><rect y="-10" width="200" height="20" fill="#00FF00"/></g>
              <rect class="hurt" display="none" x="-10" y="-10" width="20" height="20" fill="#00FF00"/>
            </svg>
            """);
        File.WriteAllText(Path.Combine(folder, "scene.svg"), """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="-300 -100 600 200">
              <use href="Test/blue" transform="translate(-200,0)"/>
              <use href="Test/box#Arm"/>
            </svg>
            """);
        // The variant "blue" turns the box's red to blue. "blue_H" builds on "blue" and shows
        // "hurt", which stays green because only red is replaced.
        File.WriteAllText(Path.Combine(folder, "variants.csv"),
            "Name,Base,Colours,Show,Hide,View\nblue,box,#FF0000>#0000FF,,,\nblue_H,Test/blue,,hurt,,\n");
        art = new ArtLibrary(Folder);
    }

    [Fact]
    public void VariantsRecolourAndShowLayersAndTheFieldSortsThemThroughTheCamera()
    {
        App.Scene.Add(new SpriteNode(art.Find("Test/blue_H")) { Position = new Vector2(1, 1), SortingOrder = 1 });
        App.Scene.Add(new SpriteNode(art.Find("Test/box")) { Position = new Vector2(1, 1), Scale = new Vector2(2) });

        // Both sprites centre on (1050, 450). The small one reaches to x = 1100 and lies on top
        // through its sorting order, though it was added first; the doubled red box reaches to
        // 1150.
        Assert.Equal([Green, Blue, Red, Color.Black], Pixels((1050, 450), (1080, 450), (1140, 450), (1160, 450)));
    }

    [Fact]
    public void ASceneBorrowsWholePicturesAndUnposedParts()
    {
        App.Scene.Add(new SpriteNode(art.Find("Test/scene")));

        // The blue box spans x = 710 to 810 and the arm 960 to 1160, so 940 falls in the gap.
        Assert.Equal([Blue, Green, Color.Black], Pixels((760, 540), (1100, 540), (940, 540)));
    }

    [Fact]
    public void AFigureHangsEachPartOnItsBone()
    {
        var rig = Rig.Parse("""
            {
              "bones": [{ "name": "Body" }, { "name": "Arm", "parent": "Body", "at": [50, 0] }],
              "clips": { "wave": { "length": 1, "tracks": { "Arm": { "angle": [[0, 0], [1, 90]] } } } }
            }
            """);
        App.Scene.Add(new Figure(rig, art.Find("Test/box"))).Play("wave");

        Assert.Equal([Red, Green, Color.Black], Pixels((960, 540), (1200, 540), (1010, 730)));
        // Seventy frames outlast the clip's one second. The arm, hung at x = 1010, has turned 90
        // degrees from pointing right to pointing down, and it stays there.
        Step(70);
        Assert.Equal([Color.Black, Green], Pixels((1200, 540), (1010, 730)));
    }

    [Fact]
    public void AnImageFillsGreysAndFadesWithItsGroup()
    {
        var image = new Image(art.Find("Test/box")) { Width = 200, Height = 200, FillAmount = 0.5f };
        var group = Canvas.Add(new Widget { image });
        // Half of the 200 pixel width is filled from the left, up to x = 960.
        Assert.Equal([Red, Color.Black], Pixels((950, 540), (970, 540)));

        (image.Grey, group.Alpha) = (1, 0.5f);
        var faded = Pixels((950, 540))[0];
        Assert.Equal((faded.R, faded.R), (faded.G, faded.B));
        // Red turns into a grey of about 76, 0.3 of 255, and half alpha over black leaves about
        // 38.
        Assert.InRange(faded.R, 36, 40);
    }

    [Fact]
    public void ARareSyllableIsDrawnThoughTheRoundFontLeavesItBlank()
    {
        Canvas.Add(new Label("똠", new TextStyle(100, Color.White, Color.Clear)));
        // Searches the column of 100 pixels through the label's middle, as a blank glyph would
        // leave no white in it.
        Assert.Contains(Color.White, Pixels([.. Enumerable.Range(490, 100).Select(y => (960, y))]));
    }

    private Color[] Pixels(params (int X, int Y)[] points)
    {
        using var renderer = new Renderer(App);
        renderer.Render();
        return [.. points.Select(point => renderer.PixelAt(point.X, point.Y))];
    }
}
