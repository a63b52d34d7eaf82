/*
 * Supplies the label entries that ArtGenerator.WordPictures appends to its own table, so Run draws
 * them through the same Art.Label step into _en and _ar files of equal size. Nothing is drawn
 * here; the class holds only the palette and the texts.
 */
namespace Redline.ArtGen;

/// <summary>
/// The race HUD's and the tutorial's small words and advice, drawn at twice their size on a 1024 × 576 screen
/// (the game shows them at half their pixels) so they stay sharp when the window is larger.
/// </summary>
internal static class HudWords
{
    /// <summary>
    /// The same colour values as in ArtGenerator's table; they are baked into the pictures, so a
    /// change shows only after the pictures are generated again.
    /// </summary>
    private const string Text = "#F2F5FA";
    private const string Secondary = "#9AA4B5";
    private const string Amber = "#FFB020";
    private const string Green = "#2BD46A";

    /// <summary>
    /// Font sizes are double what the player sees: 26 appears as 13. Bold: false selects the
    /// regular weight, used for running text under the bold titles. Names must differ from those in
    /// ArtGenerator's table, since both sets are written to one folder.
    /// </summary>
    public static readonly LocalisedLabel[] All =
    [
        new("hud_up", "UP", "أعلى", Text, 24),
        new("hud_gear", "GEAR", "الترس", Secondary, 19),
        new("hud_kmh", "KM/H", "كم/س", Secondary, 19),
        new("hud_launch", "LAUNCH", "الانطلاق", Secondary, 28),
        new("hud_hint_launch", "HOLD THE PEDAL  ·  LAUNCH IN THE GREEN", "اضغط الدواسة  ·  انطلق في الأخضر", Amber, 28),
        new("tut_launch_title", "HOLD THE PEDAL", "اضغط على الدواسة", Amber, 45),
        new("tut_launch_body",
            "Hold the pedal to rev up. Keep the launch needle in the\nGREEN zone as the lights go green for a perfect launch.\nPress and hold the pedal (or Space).",
            "اضغط الدواسة لرفع دوران المحرك، وأبقِ مؤشر الانطلاق في المنطقة\nالخضراء حين تضيء الإشارة الخضراء لانطلاقة مثالية.\nاضغط الدواسة باستمرار (أو مفتاح المسافة).",
            Text, 26, Bold: false),
        new("tut_shift_title", "SHIFT NOW!", "بدّل الآن!", Green, 45),
        new("tut_shift_body",
            "The needle turned green: the shift window is open.\nTap UP (or press the Up key) to shift.",
            "صار المؤشر أخضر: نافذة التبديل مفتوحة.\nاضغط «أعلى» (أو مفتاح السهم للأعلى) لتبديل الترس.",
            Text, 26, Bold: false),
        new("tut_prompts_title", "WATCH THE PROMPTS", "راقب التنبيهات", Amber, 45),
        new("tut_prompts_body", "From here on you shift on your own, all the way to the finish.",
            "من الآن تبدّل بنفسك حتى خط النهاية.", Text, 26, Bold: false),
        new("tut_meaning_wait", "not yet: the needle is below the window", "ليس بعد: المؤشر تحت النافذة", Text, 28, Bold: false),
        new("tut_meaning_shift", "shift now: the needle is green", "بدّل الآن: المؤشر أخضر", Text, 28, Bold: false),
        new("tut_meaning_too_late", "late: shift at once", "متأخر: بدّل فورًا", Text, 28, Bold: false),
    ];
}
