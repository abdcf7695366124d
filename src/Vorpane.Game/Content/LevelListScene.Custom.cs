/*
 * Builds the custom page with every row made up front, and turns its pages only by switching rows
 * on and off. CustomPage takes the levels from CustomLevels.Current, has CustomRow make a row for
 * each, and registers the rows and the page on the LevelSel_script, handing the page back hidden.
 * Build then shows and hides it through that list. A row's index ties it to its level: it sets the
 * row's place and is what a click passes to ChangeCustom, so the rows must keep the order of the
 * levels.
 */
using System.Globalization;
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;

namespace Vorpane.Game.Content;

// The level list's second page: the player's own level files, one row each, a page of rows at a time.
public static partial class LevelListScene
{
    /// <summary>
    /// Sets both a row's place and which page shows it. Rows are 84 apart from -104, so the fifth
    /// sits at -440, within the page's height of 504; a sixth would fall at -524.
    /// </summary>
    public const int CustomRowsPerPage = 5;
    public static readonly Vector2 CustomRowSize = new(1180, 76);

    /// <summary>The row of a custom level that cannot be played shows this before the reader's message.</summary>
    public const string UnavailablePrefix = "UNAVAILABLE: ";

    public const string LockedHint = "Win level 1 to open your own levels";

    private static string CustomCaption => "CUSTOM LEVELS (" + CustomLevels.Current.Levels.Count.ToString(CultureInfo.InvariantCulture) + ")";

    private static GameObject CustomPage(Transform canvas, LevelSel_script list)
    {
        var customs = CustomLevels.Current;
        var page = UiKit.Node("Custom Levels", canvas, MenuKit.Centre, new Vector2(0, -10), new Vector2(Columns * (ButtonSize.X + Gap), 4 * (ButtonSize.Y + Gap)));
        page.GetComponent<UiRect>()!.pivot = MenuKit.Centre;
        var top = new Vector2(0.5f, 1f);
        var where = UiKit.Label("Folder", page.transform, top, new Vector2(0, -14), new Vector2(CustomRowSize.X, 26),
            "Level files from " + ShortPath(customs.Folder), 17, UiKit.Muted);
        where.rectTransform.pivot = MenuKit.Centre;
        where.wrap = false;
        var hint = UiKit.Label("Hint", page.transform, top, new Vector2(0, -42), new Vector2(CustomRowSize.X, 26),
            customs.Levels.Count == 0 ? "No level files yet: put .json level files in that folder and start the game again." : "", 18, UiKit.Accent);
        hint.rectTransform.pivot = MenuKit.Centre;
        hint.gameObject.AddComponent<CustomLockHint>().list = list;

        var rows = new List<GameObject>();
        for (var k = 0; k < customs.Levels.Count; k++)
        {
            var row = CustomRow(page.transform, customs.Levels[k], k, list);
            list.customContent.Add(row);
            rows.Add(row);
        }
        // Rounds up: 11 rows give 15 / 5 = 3 pages. No rows still count as one page, since
        // Math.Clamp in Show throws when its upper bound falls below 0.
        var pages = Math.Max(1, (rows.Count + CustomRowsPerPage - 1) / CustomRowsPerPage);
        var shownPage = 0;
        var pageText = UiKit.Label("Page", page.transform, new Vector2(1f, 1f), new Vector2(-200, -42), new Vector2(140, 26), "", 17, UiKit.Muted);
        pageText.rectTransform.pivot = MenuKit.Centre;
        void Show(int p)
        {
            // The clamp keeps "<" on the first page and ">" on the last from leaving the range.
            shownPage = Math.Clamp(p, 0, pages - 1);
            for (var k = 0; k < rows.Count; k++)
            {
                // Integer division gives the row's page: row 7 belongs to page 1, the second.
                rows[k].SetActive(k / CustomRowsPerPage == shownPage);
            }
            pageText.text = pages > 1 ? $"Page {shownPage + 1} of {pages}" : "";
        }
        if (pages > 1)
        {
            MenuKit.Button("Previous", page.transform, new Vector2(1f, 1f), new Vector2(-100, -42), new Vector2(44, 32), "<", () => Show(shownPage - 1), fontSize: 22);
            MenuKit.Button("Next", page.transform, new Vector2(1f, 1f), new Vector2(-40, -42), new Vector2(44, 32), ">", () => Show(shownPage + 1), fontSize: 22);
        }
        // Rows of different pages share the same five places, so those of later pages must be
        // hidden before the page is first seen.
        Show(0);
        page.SetActive(false);
        list.customPage = page;
        return page;
    }

    private static GameObject CustomRow(Transform page, CustomLevel level, int index, LevelSel_script list)
    {
        var line = index % CustomRowsPerPage;
        var position = new Vector2(0, -104 - line * (CustomRowSize.Y + 8));
        var button = MenuKit.Button("Custom " + (index + 1).ToString(CultureInfo.InvariantCulture), page, new Vector2(0.5f, 1f), position,
            CustomRowSize, "", () => list.ChangeCustom(index), focusFrame: false);
        button.interactable = false;
        // Child 0 is the button's own caption. Its text is turned off and the object becomes the
        // parent of the row's labels.
        var text = button.transform.GetChild(0).gameObject;
        text.name = "Texts";
        text.GetComponent<Text>()!.enabled = false;
        var name = UiKit.Label("Name", text.transform, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(330, 60), level.Name, 26, UiKit.Ink,
            TextAnchor.MiddleLeft);
        name.rectTransform.pivot = new Vector2(0f, 0.5f);
        name.wrap = false;
        string detail;
        Color color;
        int size;
        // No definition means the level cannot be played, and the row gives the reader's problem
        // instead of a statement.
        if (level.Definition is { } d)
        {
            detail = d.Statement + "   ·   plays as level " + d.Level.ToString(CultureInfo.InvariantCulture);
            color = UiKit.Muted;
            size = 20;
        }
        else
        {
            detail = UnavailablePrefix + level.Problem;
            color = UiKit.Danger;
            size = 18;
        }
        // The name ends at 350 and this runs from 360 to 1110, leaving the right end of the row
        // free for the lock or warning mark.
        var statement = UiKit.Label("Statement", text.transform, new Vector2(0f, 0.5f), new Vector2(360, 0), new Vector2(CustomRowSize.X - 430, CustomRowSize.Y - 6),
            detail, size, color, TextAnchor.MiddleLeft);
        statement.rectTransform.pivot = new Vector2(0f, 0.5f);
        var look = button.gameObject.AddComponent<LockedLook>();
        look.button = button;
        // An unavailable row keeps its message at full strength: it is there to be read.
        look.texts = level.Available ? [name, statement] : [name];
        // The lock (child 1) shows while custom levels are closed; an unavailable file shows a warning mark there.
        if (level.Available)
        {
            MenuKit.Picture("Lock", button.transform, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(32, 32), MenuArt.Lock);
        }
        else
        {
            UiKit.Label("Warning", button.transform, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(32, 32), "!", 30, UiKit.Danger)
                .rectTransform.pivot = MenuKit.Centre;
        }
        // Added last, so the lock or warning mark stays child 1.
        MenuKit.FocusFrame(button);
        return button.gameObject;
    }

    /// <summary>A long folder path keeps its start and its end.</summary>
    private static string ShortPath(string path) => path.Length <= 96 ? path : path[..40] + "…" + path[^52..];
}
