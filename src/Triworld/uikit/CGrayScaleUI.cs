namespace Triworld.UiKit;

/// <summary>Greys out the image that carries it.</summary>
public sealed class CGrayScaleUI : Component
{
    public float amount { get; private set; }

    /// <summary>From 0 for the image's own colours to 1 for grey.</summary>
    public void setAmount(float progress) => ((Image)Node).Grey = amount = progress;

    public void setAmount(float progress, float duration) => this.TweenValue(() => amount, setAmount, progress, duration);
}
