namespace Triworld.UiKit;

/// <summary>The short words that layouts are written in. Every file of the game has them in scope.</summary>
public static class Kit
{
    /// <summary>The string table's text for a key.</summary>
    public static string text(string key) => CGameManager.Instance.dicString[key];

    /// <summary>The string table's text for a key, with its placeholders filled in.</summary>
    public static string text(string key, params ReadOnlySpan<object?> values) => CGameManager.Instance.dicString.format(key, values);

    public static Sprite? sprite(string folder, string name) => CAssetBundleManager.Instance.getAssetSprite(folder, name);

    public static Sprite? goodsSprite(GoodsId goods) => sprite("Icon", CGameManager.Instance.getGoodsResourceName(goods));

    /// <summary>A square picture of the folder "Icon"; without a name, one to be filled in later.</summary>
    public static Image icon(string name, float size) => new(sprite("Icon", name)) { Width = size, Height = size };

    /// <summary>A line of text.</summary>
    public static Label label(TextStyle style, string value = "", Align align = Align.Center) => new(value, style) { TextAlign = align };

    /// <summary>A text of several lines.</summary>
    public static Label paragraph(TextStyle style, string value = "", Align align = Align.Center) =>
        new(value, style) { TextAlign = align, Wraps = true };

    /// <summary>Takes up the room that its neighbours in a row or column leave.</summary>
    public static Widget spacer() => new() { Grow = 1 };

    /// <summary>A dark, sunken area with its children one below another.</summary>
    public static Column well(params Node[] children) => new() { Skin = Theme.Well, Padding = 16, Children = children };

    /// <summary>Lets content scroll, with the theme's bar.</summary>
    public static ScrollView scroll(Widget content, Axis axis = Axis.Vertical) => new(content, axis) { BarSkin = Theme.ScrollBar };

    /// <summary>A small rounded tag around a label, such as "Equipped" or "NEW".</summary>
    public static Widget chip(Label caption, Color color) =>
        new() { Skin = Theme.chip(color), Padding = (16, 4), Anchor = Anchor.Center, Children = [caption] };

    /// <summary>A name on the left and its value on the right.</summary>
    public static Row statLine(Label name, Label value)
    {
        (name.TextAlign, value.TextAlign) = (Align.Start, Align.End);
        return new Row { Justify = Align.Fill, Children = [name, value] };
    }

    /// <summary>The mark on the top right corner of something that wants the player's attention. It starts hidden.</summary>
    public static Image redDot() => new Image(sprite("UI", "RedDot")) { Width = 32, Height = 32, Active = false }.At(Anchor.TopRight, -9);

    public static TextField textField(string placeholder = "") =>
        new(Theme.Name, Theme.Name with { Color = Theme.Muted })
        {
            Skin = Theme.Field,
            Padding = (24, 8),
            Height = 80,
            Placeholder = placeholder,
        };

    public static Slider slider() => new(
        new Widget { Skin = Theme.BarTrack, Height = 30 },
        new Image { Skin = Theme.barFill(Theme.Fantasy), Height = 30 },
        new Widget { Skin = Theme.chip(Theme.Cream), Width = 52, Height = 52 })
    { Height = 60 };

    /// <summary>An effect of the folder "Effect", playing.</summary>
    public static Figure effect(string name)
    {
        var figure = new Figure(Application.Current.Art.FindRig($"Effect/{name}"), sprite("Effect", name));
        figure.Play("play");
        return figure;
    }

    public static void playSound(EffectSound sound) => CSoundManager.Instance.onPlayEffectSound(sound);

    public static void playVoice(VoiceSound voice) => CSoundManager.Instance.onPlayVoiceSound(voice);

    /// <summary>Shows a text of the string table for two seconds, over everything else.</summary>
    public static void toast(string key) => CToastPopup.show(text(key));
}
