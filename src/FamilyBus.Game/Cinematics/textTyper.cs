using System.Collections;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay;

namespace FamilyBus.Game.Cinematics;

/// <summary>Types the level's objective text into its label, one character every eighth of a second.</summary>
public sealed class textTyper : Behaviour
{
    public const float CharacterSeconds = 0.125f;

    public Text? txt;
    public string stxt = "";
    private bool typed;

    protected override void OnEnable()
    {
        if (typed) return;
        typed = true;
        txt = GetComponent<Text>();
        stxt = LevelManager._levelInstance?.levelObjectiveTxt ?? "";
        txt!.Content = "";
        StartCoroutine(nameof(typeInterface));
    }

    public IEnumerator typeInterface()
    {
        var s = stxt;
        // The label is the objective dialog's, which the gameplay handler fills with the whole text on the first frame:
        // each step writes what has been typed so far, so that fill is typed over instead of being typed onto.
        var typed = "";
        for (var i = 0; i < s.Length; i++)
        {
            typed += s[i];
            txt!.Content = typed;
            yield return new WaitForSeconds(CharacterSeconds);
            if (typed == s) StopCoroutine(nameof(typeInterface));
        }
    }
}
