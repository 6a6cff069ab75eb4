using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Engine.UI;

namespace Vexlor.Game.UI;

/// <summary>
/// A small banner at the foot of the screen, shown while the data folder cannot be written:
/// "Progress can't be saved: …". The details are in the log; this only keeps the player from being surprised.
/// </summary>
public sealed class SaveProblemBanner : Component
{
    public const string PREFIX = "Progress can't be saved: ";

    public SceneObject? panel;
    public Text? text;

    string? shown;

    protected override void Update()
    {
        var problem = FileStore.writeProblem;
        if (problem == shown) return;
        shown = problem;
        if (text != null && problem != null) text.text = PREFIX + problem;
        panel?.SetActive(problem != null);
    }
}
