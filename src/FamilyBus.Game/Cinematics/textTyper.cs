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
        for (var i = 0; i < s.Length; i++)
        {
            txt!.Content += s[i];
            yield return new WaitForSeconds(CharacterSeconds);
            if (txt.Content == s) StopCoroutine(nameof(typeInterface));
        }
    }
}
