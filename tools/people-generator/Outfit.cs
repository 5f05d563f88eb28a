namespace Orvane.PeopleGenerator;

/// <summary>
/// The colours a person wears: top (chest and upper arms), sleeves (lower arms; skin for short sleeves),
/// trousers (pelvis and legs above the knee), shins, shoes, skin and hair. A gown also hangs a skirt from the hips.
/// </summary>
internal sealed record Outfit(string Name, string Description, string Top, string Sleeves, string Trousers, string Shins, string Shoes, string Skin, string Hair, bool Gown = false, string? Badge = null)
{
    public static IReadOnlyList<Outfit> All { get; } =
    [
        new("Person_Staff", "a nurse or doctor in teal scrubs with a name badge", "#3F8F99", "#C99B7A", "#3F8F99", "#3F8F99", "#F0F0EE", "#C99B7A", "#3B2A20", Badge: "#F5F5F0"),
        new("Person_Patient", "a patient in a hospital gown and slippers", "#A8C6DE", "#E0BFA4", "#A8C6DE", "#E0BFA4", "#7E8FA3", "#E0BFA4", "#8A8580", Gown: true),
        new("Person_Visitor", "a visitor in a jumper and jeans", "#B5543C", "#B5543C", "#34496B", "#34496B", "#2B2B2E", "#8D6248", "#1E1A18"),
    ];
}
