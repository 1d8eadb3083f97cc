/*
 * Builds the scene wholly in code: Register stores a callback under the scene's name, and Build
 * creates the camera, canvas, intro tree, services and starter, with Card and Eye making the
 * repeated pieces. Build only assembles and wires; the timing lies in SDKStarter, whose Start
 * begins the background load and turns the intro on, and which later switches the services on and
 * lets the game scene activate. The intro, eyes, studio logo and services are left inactive, so
 * they depend on the references handed to the components here.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay;

/// <summary>
/// The application's first scene: the intro of cards and logos over a dark backdrop while the game scene loads,
/// and the (switched-off) object of the publisher's services. The managers ignore it by its name.
/// </summary>
public static class HarbexScene
{
    /// <summary>The line under the logo, by its key in the strings.</summary>
    public const string TAGLINE_KEY = "intro.tagline";

    public const string NAME = "HarbexScene";
    public const int BUILD_INDEX = 0;

    private static readonly Color s_backdrop = new(0.07f, 0.08f, 0.11f);
    private static readonly Color s_logo = new(0.36f, 0.62f, 0.3f);
    /// <summary>
    /// Shared by the outlines of logo, title, cards and eyes and by the pupils, so a change here
    /// recolours them together.
    /// </summary>
    private static readonly Color s_ink = new(0.1f, 0.1f, 0.12f);
    private static readonly Color s_eye = new(1f, 0.92f, 0.25f);

    /// <summary>
    /// One row is one card, and its row number becomes the card's name and its place in the
    /// animation's array: five rows give Card 0 to Card 4.
    /// </summary>
    private static readonly (Color Face, Icon Icon, float Tilt)[] s_cards =
    {
        (new Color(0.94f, 0.54f, 0.24f), GameIcons.Brain, -9f),
        (new Color(0.3f, 0.48f, 0.82f), GameIcons.Fist, 6f),
        (new Color(0.86f, 0.3f, 0.36f), GameIcons.Heart, -4f),
        (new Color(0.58f, 0.72f, 0.48f), GameIcons.Zombie, 8f),
        (new Color(0.95f, 0.78f, 0.3f), GameIcons.Coin, -2f),
    };

    /// <summary>Registers the scene; it loads <paramref name="gameScene"/> behind its intro.</summary>
    public static void Register(string gameScene) => SceneManager.Register(NAME, _ => Build(gameScene), BUILD_INDEX);

    public static void Build(string gameScene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Engine.Rendering.Camera>().BackgroundColor = s_backdrop;

        Canvas canvas = UiBuilder.Canvas("Intro Canvas", sortingOrder: 0);
        // Hung on the canvas and not on the intro, so the backdrop stays when SDKStarter switches
        // the intro off.
        Image backdrop = UiBuilder.Panel(canvas.Transform, Vector2.Zero, s_backdrop, 0f);
        backdrop.RectTransform.Stretch();

        RectTransform intro = UiBuilder.Stretched("Intro", canvas.Transform);
        RectTransform deck = UiBuilder.Element("Cards", intro, new Vector2(400f, 560f), position: new Vector2(0f, 120f));
        var cards = new RectTransform[s_cards.Length];
        for (int i = 0; i < s_cards.Length; i++)
            cards[i] = Card(deck, i);

        RectTransform logoHolder = UiBuilder.Element("LogoHolder", intro, new Vector2(980f, 300f), position: new Vector2(0f, -250f));
        Image logo = UiBuilder.Panel(logoHolder, new Vector2(980f, 240f), s_logo, 60f);
        logo.GameObject.Name = "Logo";
        logo.OutlineColor = s_ink;
        logo.OutlineWidth = 8f;
        logo.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        RectTransform face = UiBuilder.Stretched("Face", logo.Transform);
        // The group sits on the face, the parent of title, tagline and eyes, so one alpha fades
        // them together.
        CanvasGroup faceGroup = face.GameObject.AddComponent<CanvasGroup>();
        Text title = UiBuilder.Label(face, "SHAMBLETOWN", 124f, new Vector2(940f, 170f), position: new Vector2(0f, 14f));
        title.Color = new Color(0.97f, 0.95f, 0.86f);
        title.OutlineColor = s_ink;
        Text tagline = UiBuilder.Label(face, "", 38f, new Vector2(900f, 50f), position: new Vector2(0f, -82f));
        LocalizedText.On(tagline, TAGLINE_KEY);
        tagline.Color = new Color(0.12f, 0.2f, 0.1f);
        RectTransform eyes = UiBuilder.Element("EyeBlink", face, new Vector2(200f, 60f), new Vector2(0.5f, 1f), new Vector2(0f, 10f));
        // Centres 100 apart and eyes 70 wide leave a gap of 30 between them.
        Transform[] eyeParts = { Eye(eyes, -50f), Eye(eyes, 50f) };
        EyeBlink blink = eyes.GameObject.AddComponent<EyeBlink>();
        blink._eyes = eyeParts;
        // Switching this object on runs EyeBlink's OnEnable, which sets its clock to 1.14 of the
        // 1.3 second period, so the blink begins as the eyes appear.
        eyes.GameObject.SetActive(false);
        // The copy happens in LateUpdate, so the face matches a change made to the logo's alpha
        // during the same frame's Update.
        AlphaFollower follower = logo.GameObject.AddComponent<AlphaFollower>();
        follower._source = logo;
        follower._group = faceGroup;

        HarbexSettingsData settings = HarbexSettings.Load();
        Image studio = UiBuilder.Panel(intro, new Vector2(520f, 90f), new Color(0.18f, 0.19f, 0.24f), 45f, new Vector2(0.5f, 0f), new Vector2(0f, 64f));
        studio.GameObject.Name = "StudioLogo";
        RectTransform studioFace = UiBuilder.Stretched("Face", studio.Transform);
        Text studioName = UiBuilder.Label(studioFace, settings.StudioName, 40f, new Vector2(500f, 80f));
        studioName.Color = new Color(0.85f, 0.87f, 0.92f);
        AlphaFollower studioFollower = studio.GameObject.AddComponent<AlphaFollower>();
        studioFollower._source = studio;
        studioFollower._group = studioFace.GameObject.AddComponent<CanvasGroup>();
        studio.GameObject.SetActive(false);

        IntroAnimationController animation = intro.GameObject.AddComponent<IntroAnimationController>();
        animation.cards = cards;
        animation.logo = logo;
        animation.studioLogo = studio;
        animation.eyeBlink = eyes.GameObject;
        // Off until the starter switches it on, so the animation starts then, not before (and is not cut off).
        intro.GameObject.SetActive(false);

        // Stands outside the canvas because SDKStarter marks it DontDestroyOnLoad after the intro,
        // and it must outlive this scene.
        var services = new GameObject("Harbex Services");
        services.AddComponent<SocialServiceStarter>();
        services.AddComponent<AnalyticsServiceStarter>();
        services.SetActive(false);

        // Has an object of its own because it switches the intro off and on while its coroutine
        // runs. The fields are filled here, before its Start reads the scene name.
        var starterObject = new GameObject("SDKStarter");
        SDKStarter starter = starterObject.AddComponent<SDKStarter>();
        starter._serviceObject = services;
        starter.intro = intro.GameObject;
        starter._gameScene = gameScene;
    }

    private static RectTransform Card(RectTransform deck, int index)
    {
        var (colour, icon, tilt) = s_cards[index];
        RectTransform holder = UiBuilder.Element("Card " + index, deck, new Vector2(360f, 500f));
        Image card = UiBuilder.Panel(holder, new Vector2(360f, 500f), new Color(0.97f, 0.95f, 0.9f), 30f);
        card.OutlineColor = s_ink;
        card.OutlineWidth = 5f;
        card.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        // Only the panel is tilted, not the returned holder, so moving or turning the holder
        // leaves the card's own tilt in place.
        card.RectTransform.LocalRotation = Engine.Mathematics.Quat.Euler(0f, 0f, tilt);
        Image inner = UiBuilder.Panel(card.Transform, new Vector2(310f, 450f), colour, 22f);
        Image picture = UiBuilder.Panel(inner.Transform, new Vector2(200f, 200f), new Color(1f, 1f, 1f, 0.92f), 0f);
        picture.Shape = ImageShape.Icon;
        picture.Icon = icon;
        return holder;
    }

    /// <summary>
    /// Returns the white's transform, whose scale EyeBlink overwrites every frame. The pupil is its
    /// child and is squashed with it; at the smallest scale, 0.08, the 46 high eye is about 3.7
    /// high.
    /// </summary>
    private static Transform Eye(RectTransform parent, float x)
    {
        Image white = UiBuilder.Panel(parent, new Vector2(70f, 46f), s_eye, 23f, position: new Vector2(x, 0f));
        white.OutlineColor = s_ink;
        white.OutlineWidth = 5f;
        Image pupil = UiBuilder.Panel(white.Transform, new Vector2(22f, 22f), s_ink, 11f);
        pupil.Shape = ImageShape.Circle;
        return white.Transform;
    }
}
