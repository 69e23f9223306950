using System.Numerics;
using ScoopNest.Game.Services;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>Where a leaderboard's rows sit and how big their parts are; both boards share the look, not the sizes.</summary>
public sealed record LeaderboardRowLayout
{
    public int Count { get; init; } = 7;
    /// <summary>The first row's centre on the panel, and how far each next one sits below.</summary>
    public float TopY { get; init; }
    public float Step { get; init; }
    public Vector2 PlateSize { get; init; }
    public float RankX { get; init; }
    public float RankWidth { get; init; }
    public int RankSize { get; init; }
    /// <summary>The smallest the rank shrinks to in its badge; 0 keeps it at its size.</summary>
    public int RankMinSize { get; init; }
    /// <summary>The name text's object name (kept as each board had it: scripts and tests find them by it).</summary>
    public string NameObject { get; init; } = "Name";
    public float NameX { get; init; }
    public float NameWidth { get; init; }
    public float ScoreX { get; init; }
    /// <summary>The watch button's centre on the row, and its size; no button when the size is zero.</summary>
    public float WatchX { get; init; }
    public Vector2 WatchSize { get; init; }
}

/// <summary>Builds a leaderboard's rows on its panel and the <see cref="LeaderboardRows"/> that fills them.</summary>
public static class LeaderboardRowsBuilder
{
    /// <param name="onWatch">the row's watch button, given the row's index; only with a watch size in the layout</param>
    public static LeaderboardRows Build(SceneContext ctx, GameObject holder, RectTransform panel, LeaderboardRowLayout layout, Action<int>? onWatch = null)
    {
        var rows = holder.AddComponent<LeaderboardRows>();
        rows.rowSprite = ctx.Sprite("Ui/Leaderboard/Row");
        rows.ownRowSprite = ctx.Sprite("Ui/Leaderboard/OwnRow");
        int n = layout.Count;
        bool watch = layout.WatchSize != Vector2.Zero && onWatch != null;
        rows.plates = new Image[n];
        rows.ranks = new Text[n];
        rows.names = new Text[n];
        rows.scores = new Text[n];
        rows.watchButtons = watch ? new Button[n] : Array.Empty<Button>();
        for (int i = 0; i < n; i++)
        {
            var plate = UiFactory.Image("Row" + i, panel, rows.rowSprite, new Vector2(0, layout.TopY - i * layout.Step), layout.PlateSize);
            rows.plates[i] = plate;
            var rank = UiFactory.Text("Rank", plate.Transform, "", layout.RankSize, new Vector2(layout.RankX, 0), new Vector2(layout.RankWidth, 40), TextAnchor.MiddleCenter, Palette.Cream, font: ctx.Font);
            UiFactory.Outline(rank, 2);
            if (layout.RankMinSize > 0) UiFactory.ShrinkToFit(rank, layout.RankMinSize);
            rows.ranks[i] = rank;
            var name = UiFactory.Text(layout.NameObject, plate.Transform, "", 22, new Vector2(layout.NameX, 0), new Vector2(layout.NameWidth, 40), TextAnchor.MiddleLeft, Palette.Ink, font: ctx.Font);
            name.HorizontalOverflow = HorizontalWrapMode.Overflow;
            UiFactory.ShrinkToFit(name, 14);
            rows.names[i] = name;
            var score = UiFactory.Text("Score", plate.Transform, "", 24, new Vector2(layout.ScoreX, 0), new Vector2(100, 40), TextAnchor.MiddleRight, Palette.Ink, font: ctx.Font);
            UiFactory.ShrinkToFit(score, 14);
            rows.scores[i] = score;
            if (!watch) continue;
            int row = i;
            rows.watchButtons[i] = UiFactory.Button("WatchButton", plate.Transform, ctx.Sprite("Ui/Button/Watch"), new Vector2(layout.WatchX, 0), layout.WatchSize, () => onWatch!(row));
        }
        return rows;
    }
}
