/*
 * Appends the story's characters one by one to the text in a coroutine that OnEnable starts and
 * OnDisable stops, so each showing begins again from an empty text.
 */
using System.Collections;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Effects;

/// <summary>Types every line into the text on its own object, restarting each time the object is switched on.</summary>
public class AutoType_Org : Component
{
    public const float CharacterDelay = 0.075f;

    public Text? txt;
    public string[] story = [];

    protected override void OnEnable()
    {
        txt = GetComponent<Text>();
        if (txt != null) txt.Value = "";
        StartCoroutine(nameof(PlayText));
    }

    protected override void OnDisable()
    {
        if (txt != null) txt.Value = "";
        StopCoroutine(nameof(PlayText));
    }

    private IEnumerator PlayText()
    {
        if (txt != null) txt.Value = "";
        foreach (string line in story)
        {
            foreach (char c in line)
            {
                if (txt != null) txt.Value += c;
                yield return new WaitForSeconds(CharacterDelay);
            }
            // Lines accumulate, so a story of "AB" and "C" ends as "AB \nC \n" after three waits
            // of 0.075 s.
            if (txt != null) txt.Value += " \n";
        }
    }
}
