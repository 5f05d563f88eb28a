namespace Orvane.PeopleGenerator;

/// <summary>
/// The colours a person wears: top (chest and upper arms), sleeves (lower arms; skin for short sleeves),
/// trousers (pelvis and legs above the knee), shins, shoes, skin and hair. A gown also hangs a skirt from the hips, a
/// coat its tail to the knee.
/// </summary>
internal sealed record Outfit(string Name, string Description, string Top, string Sleeves, string Trousers, string Shins, string Shoes, string Skin, string Hair, bool Gown = false, string? Badge = null, string? Coat = null)
{
    /// <summary>The knee is bare below a gown, else the trousers' colour.</summary>
    public string Knees => Gown ? Skin : Trousers;

    public static IReadOnlyList<Outfit> All { get; } =
    [
        new("Person_Staff", "a nurse or doctor in teal scrubs with a name badge", "#3F8F99", "#C99B7A", "#3F8F99", "#3F8F99", "#F0F0EE", "#C99B7A", "#3B2A20", Badge: "#F5F5F0"),
        new("Person_Patient", "a patient in a hospital gown and slippers", "#A8C6DE", "#E0BFA4", "#A8C6DE", "#E0BFA4", "#7E8FA3", "#E0BFA4", "#8A8580", Gown: true),
        new("Person_Visitor", "a visitor in a jumper and jeans", "#B5543C", "#B5543C", "#34496B", "#34496B", "#2B2B2E", "#8D6248", "#1E1A18"),
        new("Person_Doctor", "a doctor, scientist or pharmacist in a white coat over dark trousers, with a name badge", "#F2F3F1", "#F2F3F1", "#3A3F4A", "#3A3F4A", "#2B2B2E", "#B88662", "#5A4030", Badge: "#2F6FA8", Coat: "#F2F3F1"),
    ];
}
