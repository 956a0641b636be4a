using Triworld.Engine;
using Triworld.Model;
using Triworld.Playtest;

namespace Triworld.Tests;

/// <summary>An application that holds nothing but a model without tables.</summary>
public abstract class EmptyModelTest
{
    protected readonly Application app = new(new Log(), new SettingsStore(null, new Log()), new Random(7), TestGame.Content.art);
    protected readonly CGameManager model = CGameManager.Instance;
}
