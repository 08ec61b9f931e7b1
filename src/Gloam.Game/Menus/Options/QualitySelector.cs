using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus.Options;

/// <summary>
/// The graphics page: one checkmark per quality level, and a screen resolution stepped with arrow
/// buttons and applied on validation.
/// </summary>
public sealed class QualitySelector : Behaviour
{
    /// <summary>Index into the display's resolution list.</summary>
    public int currentResolution;

    public Label? txt_Resolution;

    /// <summary>The resolution row; hidden in touch play, where the screen has one size.</summary>
    public SceneObject? grp_Resolution;

    public List<SceneObject?> l_QualityCheckmarks = new();
    public List<Button?> l_QualityButtons = new();

    /// <summary>The resolution at the start of a change.</summary>
    public int LastWidthResolution;
    public int LastHeightResolution;

    protected override void Start()
    {
        grp_Resolution?.SetActive(!GameHost.Current.TouchPlay);
        IReadOnlyList<Resolution> list = Screen.Resolutions;
        Resolution screen = Screen.CurrentResolution;
        int found = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Width == screen.Width && list[i].Height == screen.Height) found = i;
        }
        // A window size the display does not list keeps the page on the authored entry.
        if (found >= 0) currentResolution = found;
        else if (list.Count > 0) currentResolution = Math.Clamp(currentResolution, 0, list.Count - 1);
        ShowResolution();
        InitQualitySettingsOnScreen();
    }

    /// <summary>Shows the checkmark of the current quality level only.</summary>
    [Callable]
    public void InitQualitySettingsOnScreen()
    {
        int level = QualitySettings.GetQualityLevel();
        for (int i = 0; i < l_QualityCheckmarks.Count; i++) l_QualityCheckmarks[i]?.SetActive(i == level);
    }

    [Callable]
    public void ChooseQualitySettings(int level)
    {
        QualitySettings.SetQualityLevel(level, applyExpensiveChanges: true);
        if (QualitySettings.Count > 0) StoredQuality.Store(QualitySettings.GetQualityLevel());
        InitQualitySettingsOnScreen();
    }

    /// <summary>
    /// Steps through the resolutions (wrapping) to the next one that differs from the current one in
    /// both width and height, so one press never lands on a near copy of the same size.
    /// </summary>
    [Callable]
    public void ChooseResolution(int step)
    {
        IReadOnlyList<Resolution> list = Screen.Resolutions;
        int count = list.Count;
        if (count == 0 || step == 0) return;
        int start = Math.Clamp(currentResolution, 0, count - 1);
        LastWidthResolution = list[start].Width;
        LastHeightResolution = list[start].Height;
        int index = start;
        for (int tries = 0; tries < count; tries++)
        {
            index += step;
            if (index < 0) index = count - 1;
            else index %= count;
            if (list[index].Width != LastWidthResolution && list[index].Height != LastHeightResolution)
            {
                currentResolution = index;
                ShowResolution();
                return;
            }
        }
        // No entry differs in both sizes: stay where we were.
        currentResolution = start;
        ShowResolution();
    }

    /// <summary>Switches the screen to the chosen resolution, full-screen window, default refresh rate.</summary>
    [Callable]
    public void ValidateResolution()
    {
        IReadOnlyList<Resolution> list = Screen.Resolutions;
        if (currentResolution < 0 || currentResolution >= list.Count)
        {
            Log.Warning($"Resolution {currentResolution} is not in the display's list of {list.Count}; the screen stays as it is.");
            return;
        }
        Resolution r = list[currentResolution];
        Screen.SetResolution(r.Width, r.Height, FullScreenMode.FullScreenWindow, 0);
    }

    private void ShowResolution()
    {
        IReadOnlyList<Resolution> list = Screen.Resolutions;
        if (txt_Resolution == null || currentResolution < 0 || currentResolution >= list.Count) return;
        Resolution r = list[currentResolution];
        txt_Resolution.Text = r.Width + "x" + r.Height;
    }
}
