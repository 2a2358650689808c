using System.Collections;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.UI;

namespace FamilyBus.Game.Cinematics;

/// <summary>
/// Types one line of a conversation while its speaker talks, keeps it readable for a moment, then clears it and
/// shows the next line's object, whose own typer starts on that first activation.
/// </summary>
public sealed class txtTyper : Behaviour
{
    public const float ReadSeconds = 1.8f;
    public const string TalkParameter = "talk";
    public const float CharacterSeconds = 0.125f;

    public Text? txt;
    public string stxt = "";
    public Animator? anim;
    public GameObject? nexttext;

    protected override void Awake()
    {
        txt = GetComponent<Text>();
        stxt = txt!.Content;
        txt.Content = "";
        anim?.SetBool(TalkParameter, true);
        StartCoroutine(nameof(typeInterface));
    }

    public IEnumerator typeInterface()
    {
        var s = stxt;
        for (var i = 0; i < s.Length; i++)
        {
            txt!.Content += s[i];
            yield return new WaitForSeconds(CharacterSeconds);
            if (txt.Content != s) continue;
            anim?.SetBool(TalkParameter, false);
            yield return new WaitForSeconds(ReadSeconds);
            anim?.SetBool(TalkParameter, false);
            if (nexttext is not null)
            {
                txt.Content = "";
                nexttext.SetActive(true);
            }
            // The next line may share this speaker: it has just set "talk" on, and this turns it off again.
            anim?.SetBool(TalkParameter, false);
        }
    }
}
