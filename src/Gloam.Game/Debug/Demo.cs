using Gloam.Game.Core;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Debug;

/// <summary>Starts the game from its first scene once the project data points at a configured folder.</summary>
public sealed class Demo : Behaviour
{
    public const string NotConfiguredText =
        "The project is not configured yet: choose its data folder first (see \"Project configuration\" in the documentation).";

    public datasProjectManager? datasPM;
    public Label? UIText;

    protected override void Start()
    {
        if (datasPM != null && datasPM.int_CurrentDatasProjectFolder == 0)
        {
            GameHost.Current.Scenes.LoadScene(0);
        }
        else if (UIText != null)
        {
            UIText.Text = NotConfiguredText;
        }
    }
}
