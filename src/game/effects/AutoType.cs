using System.Collections;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;

namespace Redline.Effects;

/// <summary>Types a story one line at a time, clearing between lines; the end can complete the level and show a follow-up.</summary>
public class AutoType : Component
{
    public GameObject? Fade_Obj;
    public Text? txt;
    public string[] story = [];
    public bool WinTrigger;
    public float Text_Speed = 0.03f;
    public float Next_Line_Wait = 1f;

    protected override void Start()
    {
        if (txt != null) txt.Value = "";
        StartCoroutine(nameof(PlayText));
    }

    private IEnumerator PlayText()
    {
        foreach (string line in story)
        {
            foreach (char c in line)
            {
                if (txt != null) txt.Value += c;
                yield return new WaitForSeconds(Text_Speed);
            }
            yield return new WaitForSeconds(Next_Line_Wait);
            if (txt != null) txt.Value = "";
        }
        // The race manager's level complete is called by name: it belongs to the race and takes the wait before it.
        if (WinTrigger && GameManager.GM is { } gm && !gm.SendMessage(nameof(GameManager.levelComplete), 0f))
            Log.Warn("AutoType: the race manager has no levelComplete");
        Fade_Obj?.SetActive(true);
    }
}
