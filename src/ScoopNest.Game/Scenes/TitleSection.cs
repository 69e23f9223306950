/*
 * Builds the title page under the screens root and hands its animators and button to a TitleScreen
 * component. The logo and the cat each get an Animator whose states are keyframe tracks, and the
 * play sign pulses through a looping tween. A transparent button over the whole page passes clicks
 * to the screen. The screen is registered with the context last, once its fields are filled.
 */
using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>The title: the city behind, the logo popping in, the cat on its cone, and a full-screen tap.</summary>
public sealed class TitleSection : ISceneSection
{
    /// <summary>The logo's entrance; taps count from its midpoint.</summary>
    public const float TitleInLength = 1.2f;

    public void Build(SceneContext ctx)
    {
        var root = UiFactory.Stretch("TitleScreen", ctx.ScreensRoot);
        var title = root.GameObject.AddComponent<TitleScreen>();
        title.id = ScreenId.Title;

        HomeSection.BackgroundPage(root, ctx, "city");
        UiFactory.StretchImage("Veil", root, null, new Color(1f, 0.97f, 0.92f, 0.28f));

        var logo = UiFactory.Image("Logo", root, ctx.Sprite("Title/Logo"), new Vector2(0, -250), new Vector2(520, 238), UiFactory.Top);
        // UiFactory.Image sets the pivot to the anchor, here the top edge. Centring it makes the
        // logo scale and turn about its middle, and makes -250 the height of its centre: at 238
        // tall, its top edge lies 131 units below the page's top.
        logo.RectTransform.Pivot = UiFactory.Center;
        title.titleAnimator = logo.GameObject.AddComponent<Animator>();
        // The last keys fall at 0.8 s, so the logo rests for the final 0.4 s of the state.
        title.titleAnimator.AddState(new AnimatorState("TitleIn", length: TitleInLength)
            .Add(new LocalScaleTrack(
                new Keyframe<Vector3>(0f, new Vector3(0f, 0f, 1f)),
                new Keyframe<Vector3>(0.45f, new Vector3(1.15f, 1.15f, 1f)),
                new Keyframe<Vector3>(0.65f, new Vector3(0.95f, 0.95f, 1f)),
                new Keyframe<Vector3>(0.8f, Vector3.One)))
            .Add(new RotationZTrack(new Keyframe<float>(0f, -12f), new Keyframe<float>(0.45f, 4f), new Keyframe<float>(0.8f, 0f))));

        // the cat stands on the pavement under the shop's sign: higher up, the sign's ends peeked out beside its head
        var catImage = UiFactory.Image("Cat", root, null, new Vector2(0, -166), new Vector2(224, 280));
        var frames = ctx.Sprites("Title/Cat");
        // Frames are picked by index below, so name order decides the pose. The comparison is by
        // character: a name ending in 10 sorts before one ending in 2.
        Array.Sort(frames, (a, b) => string.CompareOrdinal(a.Name, b.Name));
        // Too few frames repeat the last one: with two, Frame(3) gives frames[1]. With none, the
        // result is null.
        Sprite? Frame(int i) => frames.Length == 0 ? null : frames[Math.Min(i, frames.Length - 1)];
        catImage.Sprite = Frame(0);
        var cat = catImage.GameObject.AddComponent<Animator>();
        Action<Sprite?> setSprite = s => catImage.Sprite = s;
        // The first and last scales match, so the loop has no jump.
        cat.AddState(new AnimatorState("Idle", loop: true, length: 1.6f)
            .Add(new SpriteTrack(setSprite, new Keyframe<Sprite?>(0f, Frame(0))))
            .Add(new LocalScaleTrack(
                new Keyframe<Vector3>(0f, Vector3.One),
                new Keyframe<Vector3>(0.8f, new Vector3(1.03f, 0.97f, 1f)),
                new Keyframe<Vector3>(1.6f, Vector3.One))));
        // Frame 3 and full scale are reached at 0.36 s, leaving 0.24 s before the state ends.
        cat.AddState(new AnimatorState(TitleScreen.CatClickState, length: 0.6f)
            .Add(new SpriteTrack(setSprite,
                new Keyframe<Sprite?>(0f, Frame(1)), new Keyframe<Sprite?>(0.12f, Frame(2)), new Keyframe<Sprite?>(0.36f, Frame(3))))
            .Add(new LocalScaleTrack(
                new Keyframe<Vector3>(0f, new Vector3(1.12f, 0.86f, 1f)),
                new Keyframe<Vector3>(0.12f, new Vector3(0.94f, 1.1f, 1f)),
                new Keyframe<Vector3>(0.36f, Vector3.One))));
        title.catAnimator = cat;

        // a pulsing play sign invites the tap
        var hint = UiFactory.Image("TapHint", root, ctx.Sprite("Ui/Button/Play"), new Vector2(0, 96), new Vector2(84, 88), UiFactory.Bottom);
        var t = hint.Transform;
        Motions.Loop(hint.GameObject, () => Tweens.Sequence().Append(t.ScaleTo(1.12f, 0.5f)).Append(t.ScaleTo(0.94f, 0.5f)).SetLoops(-1));

        // the release number, small in the corner, so a player's report says which build they play
        UiFactory.Text("VersionText", root, "v" + AppVersion.Current, 16, new Vector2(-12, 10), new Vector2(200, 24),
            TextAnchor.LowerRight, new Color(Palette.Ink.R, Palette.Ink.G, Palette.Ink.B, 0.6f), UiFactory.BottomRight);

        // Alpha 0 keeps the image invisible, while raycast lets it receive taps.
        var tap = UiFactory.StretchImage("StartButton", root, null, new Color(1, 1, 1, 0), raycast: true);
        var button = tap.GameObject.AddComponent<Button>();
        button.Transition = Transition.None;
        button.OnClick += title.OnStartButtonClick;
        title.mainButton = button; // Space and Enter do what a tap does

        ctx.AddScreen(title);
    }
}
