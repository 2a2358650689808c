using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Kit.Character.Rigs;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Cinematics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Scenes.Levels;
using FamilyBus.Game.Scenes.Menus;
using FamilyBus.Kit.Character;

namespace FamilyBus.Game.Scenes.GamePlay;

/// <summary>
/// A level's opening cut-scene on the task object of its first step: the family standing at the spot, a camera of its
/// own looking at them, and the conversation typed line by line, each speaker talking while the line is typed. The
/// first level's scene ends on its own time; the family trip's ends with the button shown under its last line.
/// </summary>
internal static class CutSceneStage
{
    public const string TalkParameter = txtTyper.TalkParameter;
    public const string SkipLabel = "SKIP";

    private static readonly (string Speaker, CharacterLook Look, Vector3 At)[] Family =
    [
        ("Mum", CharacterLook.Mother, new Vector3(-0.9f, 0f, 2.2f)),
        ("Lily", CharacterLook.Daughter, new Vector3(0.5f, 0f, 2.6f)),
        ("Sam", CharacterLook.Son, new Vector3(1.4f, 0f, 2.0f)),
    ];

    public static void Build(LevelStage stage, GameObject task, string script, CutScene cutScene, LevelManager manager)
    {
        var family = new GameObject("Family", task.Transform);
        var speakers = new Dictionary<string, Animator> { ["Dad"] = Talking(stage.Player.GetComponent<Animator>()!, playsTalk: false) };
        foreach (var (speaker, look, at) in Family)
        {
            var member = CharacterFactory.Create(speaker, look, walker: false, parent: family.Transform);
            member.Transform.LocalPosition = at;
            // Facing the player, who starts at the spot itself.
            member.Transform.LocalRotation = EngineMath.LookRotation(-at with { Y = 0f });
            speakers[speaker] = Talking(member.GetComponent<Animator>()!, playsTalk: true);
        }
        var camera = CutSceneCamera(task.Transform);
        var conversation = Conversation(task.Transform, cutScene, speakers, stage.Handler);

        if (script == LevelTerms.CinematicHandler)
        {
            conversation.SetActive(false);
            var handler = task.AddComponent<CinematicHandler>();
            handler.gameUIObj = stage.Hud;
            handler.OnDialog = conversation;
            handler.camMain = stage.MainCamera;
            handler.camLocal = camera;
            SkipButton(task.Transform, handler.Skip);
            return;
        }
        var second = task.AddComponent<cinematicHandler2>();
        second.camMain = stage.MainCamera;
        second.camLocal = camera;
        second.fadeInFadeOut = stage.Fade;
        second.familyobj = family;
        second.manager = manager;
        SkipButton(task.Transform, second.Skip);
    }

    /// <summary>
    /// SKIP in the top right corner, over the conversation, for as long as the scene's task object is shown. Esc and
    /// the pad's start button press it: the pause button they would press is hidden with the controls meanwhile.
    /// </summary>
    private static void SkipButton(Transform task, Action skip)
    {
        var canvas = UiBuilder.CreateCanvas("CutSceneSkip", sortOrder: 6);
        canvas.Transform.SetParent(task, worldPositionStays: false);
        var size = new Vector2(170f, 64f);
        var button = MenuArt.Action(canvas.Transform, "Skip", SkipLabel, IconShape.Forward, MenuArt.Ink.WithAlpha(0.8f), Vector2.Zero, size, skip);
        MenuArt.Pin(button.RectTransform!, new Vector2(1f, 1f), new Vector2(-30f, -30f), size);
        button.Shortcut = Key.Escape;
        button.PadShortcut = Key.PadStart;
    }

    /// <summary>
    /// The humanoid controller has no "talk" flag of its own: a speaker's controller gets one. The family members stand
    /// in the talk clip while it is on; the player's controller only gets the flag, so his walking stays as it is.
    /// </summary>
    private static Animator Talking(Animator animator, bool playsTalk)
    {
        var controller = animator.Controller!;
        if (controller.Parameters.Any(p => p.Name == TalkParameter)) return animator;
        controller.AddParameter(TalkParameter, AnimatorParameterType.Bool);
        if (!playsTalk) return animator;
        controller.AddTransition(HumanoidController.Locomotion, HumanoidController.Talk, 0.2f).When(TalkParameter, AnimatorConditionMode.If);
        controller.AddTransition(HumanoidController.Talk, HumanoidController.Locomotion, 0.2f).When(TalkParameter, AnimatorConditionMode.IfNot);
        return animator;
    }

    private static Camera CutSceneCamera(Transform task)
    {
        var camera = new GameObject("CutSceneCamera", task).AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.Transform.LocalPosition = new Vector3(2.6f, 1.7f, -2.4f);
        camera.Transform.LocalRotation = EngineMath.LookRotation(new Vector3(0.2f, 1.1f, 1.6f) - camera.Transform.LocalPosition);
        camera.Depth = 1f;
        camera.Enabled = false;
        return camera;
    }

    /// <summary>
    /// The lines as a chain on a canvas of their own: each line's object shows the next when it is done, and only the
    /// first starts active, so the chain runs from the moment the conversation is first shown.
    /// </summary>
    private static GameObject Conversation(Transform task, CutScene cutScene, Dictionary<string, Animator> speakers, GamePlayHandler handler)
    {
        var canvas = UiBuilder.CreateCanvas("Conversation", sortOrder: 5);
        canvas.Transform.SetParent(task, worldPositionStays: false);
        var card = MenuArt.CardPanel(canvas.Transform, "Card", Vector2.Zero, new Vector2(900f, 150f));
        MenuArt.Pin(card.Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(906f, 156f));
        GameObject? next = null;
        for (var i = cutScene.Lines.Count - 1; i >= 0; i--)
        {
            var line = cutScene.Lines[i];
            var text = MenuArt.Paragraph(card.Transform, $"Line {i}", $"{line.Speaker}: {line.Text}", 28, new Vector2(0f, 20f), new Vector2(840f, 80f), MenuArt.Paper);
            var typer = text.GameObject.AddComponent<txtTyper>();
            typer.anim = speakers[line.Speaker];
            typer.nexttext = next;
            if (i == cutScene.Lines.Count - 1 && cutScene.Button is { } label)
            {
                var go = MenuArt.Action(text.Transform, "Go", label, IconShape.Forward, MenuArt.Go, new Vector2(0f, -75f), new Vector2(240f, 60f), handler.calCoroutineFadeInFunc);
                go.Shortcut = Key.Enter;
            }
            if (i > 0) text.GameObject.SetActive(false);
            next = text.GameObject;
        }
        return canvas.GameObject;
    }
}
