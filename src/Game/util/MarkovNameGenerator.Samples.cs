/// <summary>The built-in samples: invented creature names, then common boys' and girls' first names.</summary>
public sealed partial class MarkovNameGenerator
{
    /// <summary>
    /// CreateDefault trains on these with order 1, so each entry adds its adjacent letter pairs:
    /// "Emma" gives E→M, M→M and M→A. Repeated pairs weigh more, so adding names shifts the odds.
    /// The drawn entry also caps the length of the name built from it; three-letter entries such as
    /// "Mia" therefore only feed the pairs, as the default minimum is 4. Ë occurs only at the end
    /// of "Zoë" and has no follower, so a name reaching it stops there. Entries are drawn by index,
    /// so reordering them changes what a seeded run produces. A comma inside an entry would split
    /// it in two.
    /// </summary>
    public static readonly string[] NameSamples =
    [
        "Brambleton", "Mossling", "Thistlewick", "Puddlestomp", "Glimmerwing", "Fernwhistle", "Tumblebur",
        "Quillaby", "Snorvel", "Drizzlet", "Marrowmoss", "Pebblesnout", "Wisperloo", "Flitterby",
        "Grumbleknot", "Nettlequill", "Sorrelpip", "Burrowick", "Lumbergrub", "Dapplefin",
        "Aiden", "Jackson", "Mason", "Liam", "Jacob", "Jayden", "Ethan", "Noah", "Lucas", "Logan", "Caleb",
        "Caden", "Jack", "Ryan", "Connor", "Michael", "Elijah", "Brayden", "Benjamin", "Nicholas",
        "Alexander", "William", "Matthew", "James", "Landon", "Nathan", "Dylan", "Evan", "Luke", "Andrew",
        "Gabriel", "Gavin", "Joshua", "Owen", "Daniel", "Carter", "Tyler", "Cameron", "Christian", "Wyatt",
        "Henry", "Eli", "Joseph", "Max", "Isaac", "Samuel", "Anthony", "Grayson", "Zachary", "David",
        "Christopher", "John", "Isaiah", "Levi", "Jonathan", "Oliver", "Chase", "Cooper", "Tristan", "Colton",
        "Austin", "Colin", "Charlie", "Dominic", "Parker", "Hunter", "Thomas", "Alex", "Ian", "Jordan",
        "Cole", "Julian", "Aaron", "Carson", "Miles", "Blake", "Brody", "Adam", "Sebastian", "Adrian",
        "Nolan", "Sean", "Tobias", "Bentley", "Xavier", "Hayden", "Jeremiah", "Jason", "Jake", "Asher",
        "Micah", "Jace", "Brandon", "Josiah", "Hudson", "Nathaniel", "José", "André", "Ryder", "Justin",
        "Sophia", "Emma", "Isabella", "Olivia", "Ava", "Lily", "Chloé", "Madison", "Emily", "Abigail",
        "Addison", "Mia", "Madelyn", "Ella", "Hailey", "Kaylee", "Avery", "Kaitlyn", "Riley", "Aubrey",
        "Brooklyn", "Peyton", "Layla", "Hannah", "Charlotte", "Bella", "Natalie", "Sarah", "Grace", "Amelia",
        "Kylie", "Arianna", "Anna", "Elizabeth", "Sophie", "Claire", "Lila", "Aaliyah", "Gabriella", "Elise",
        "Lillian", "Mackenzie", "Audrey", "Alyssa", "Leah", "Evelyn", "Zoë", "Samantha", "Allison", "Maya",
        "Julia", "Scarlett", "Lucy", "Taylor", "Victoria", "Nora", "Violet", "Ellie", "Stella", "Eva",
        "Alexis", "Ruby", "Sydney", "Lauren", "Annabelle", "Penelope", "Aria", "Molly", "Gianna", "Jasmine",
        "Caroline", "Savannah", "Brianna", "Isla", "Harper", "Piper", "Katherine", "Mila", "Alice", "Hazel",
        "Paige", "Rose", "Keira", "Morgan", "Jordyn", "Kennedy", "Madeline", "Renée", "Faith", "Reagan",
        "Ivy", "Josephine", "Naomi", "Jade", "Eliana", "Vivian", "Alexandra", "Maria", "Lucía", "Clara",
    ];
}
