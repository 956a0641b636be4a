namespace Triworld.UiKit;

/// <summary>The icon of any item: its picture on its grade's tile, with grade letters, world badge, count and glow.</summary>
public sealed class CEquipmentItem : CBasicItem
{
    private const string PlainFrame = "equipmentboxborder_gray_small";
    private const string UpperFrame = "equipmentboxborder_blue_small";
    private const string GlowingGrades = "SGLUR";
    private const float DrawnSize = 120;

    // How much of the tile each kind of picture covers at scale 1.
    private const float ItemShare = 0.85f;
    private const float GoodsShare = 1.3f;
    private const float AdShare = 0.37f;

    public readonly Image weaponImage = new();
    public readonly Image edgeImage = new();
    public readonly Image attributeIconImage = new();
    public readonly Label gradeText;
    public readonly Label countText;

    // Holds the glow of the grade's family, which is made only when a draw asks for it.
    private readonly Node particles = new();
    private readonly Widget gradeTag;

    public CEquipmentItem(float size = DrawnSize)
    {
        var unit = size / DrawnSize;
        (Width, Height) = (size, size);
        gradeText = label(Theme.Small with { Size = Math.Max(18, 24 * unit) });
        countText = label(Theme.Value with { Size = Math.Max(20, 27 * unit) }, align: Align.End);
        gradeTag = new Widget { Skin = Theme.flat(Theme.Ink, 12 * unit), Padding = (9 * unit, 0), Children = [gradeText] };
        particles.Scale = new Vector2(unit);
        Children =
        [
            particles,
            edgeImage,
            weaponImage,
            gradeTag.At(Anchor.TopLeft, unit),
            attributeIconImage.Sized(40 * unit, 40 * unit).At(Anchor.TopRight, -4 * unit),
            countText.At(Anchor.BottomRight, (9 * unit, 6 * unit)),
        ];
    }

    /// <summary>The glow that is shown, if any.</summary>
    public Node? glow => particles.Children.SingleOrDefault();

    /// <param name="resource">The picture's name.</param>
    /// <param name="grade">The grade letters.</param>
    /// <param name="attribute">A world for a weapon or costume; else "Treasure", "Accessory", "Goods" or "Ad".</param>
    /// <param name="isattribute">Shows the world's badge.</param>
    /// <param name="count">Shown when above 0.</param>
    /// <param name="isgotcha">Shows the grade's glow.</param>
    /// <param name="isscale">Keeps a relic or goods at full size.</param>
    /// <param name="isupper">Marks an upper relic.</param>
    public void setDataInfo(
        string resource, string grade, string attribute, bool isattribute = false, int count = 0,
        bool isgotcha = false, bool isscale = false, bool isupper = false)
    {
        var badge = attribute switch { "Murim" => "fox", "Fantasy" => "bird", "Contemporary" => "robot", _ => "" };
        var (folder, frame, share, scale) = attribute switch
        {
            _ when badge.Length > 0 => ("Equipment", null, ItemShare, 1),
            "Accessory" => ("Accessory", null, ItemShare, 0.8f),
            "Treasure" => ("Relic", isupper ? UpperFrame : PlainFrame, ItemShare, isscale ? 1 : 0.8f),
            "Ad" => ("Icon", PlainFrame, AdShare, 2),
            _ => ("Icon", (string?)PlainFrame, GoodsShare, isscale ? 1 : 0.5f),
        };
        weaponImage.Sprite = sprite(folder, resource);
        weaponImage.Sized(Width * share, Height * share).Scale = new Vector2(scale);
        edgeImage.Sprite = sprite("UI", frame ?? CGameUtils.getGradeResName(grade));
        gradeTag.Active = frame is null && grade.Length > 0;
        gradeText.Text = grade;

        // Lightened, since the blue and the red are too dark for their tag.
        gradeText.Color = CGameUtils.getGradeColor(grade).Mix(Color.White, 0.35f);
        attributeIconImage.Active = isattribute;
        attributeIconImage.Sprite = sprite("Icon", badge);
        countText.Active = count > 0;
        countText.Text = $"x{count}";

        particles.DestroyChildren();
        if (isgotcha && grade.Length is > 0 and <= 3 && grade.All(letter => letter == grade[0]) && GlowingGrades.Contains(grade[0]))
            particles.Add(effect($"grade_{grade[0]}")).Name = grade[..1];
    }

    /// <summary>Shows a weapon or costume.</summary>
    public void setEquipment(EquipmentData item, int count = 0, bool isattribute = true, bool isgotcha = false) =>
        setDataInfo(item.ResourceName, item.Grade, item.Equipment_Attribute, isattribute, count, isgotcha);

    /// <summary>Shows goods, with an amount of any size.</summary>
    public void setGoods(GoodsId goods, double amount = 0)
    {
        setDataInfo(CGameManager.Instance.getGoodsResourceName(goods), "", "Goods");
        countText.Active = amount > 0;
        countText.Text = $"x{amount.ToCurrencyString()}";
    }
}
