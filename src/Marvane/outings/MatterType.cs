namespace Marvane;

/// <summary>
/// Kinds of matter for the voyage's environment. The hazards are single bits from 16 up; the gases build on
/// <see cref="Inert"/>, and <see cref="N2"/> is the same value as <see cref="Inert"/>, so the two share a table key.
/// </summary>
public enum MatterType : long
{
    None = 0,
    Ionizing = 1L << 16,
    Penetrating = 1L << 17,
    Toxic = 1L << 18,
    Carcinogenic = 1L << 19,
    Poisonous = 1L << 20,
    Flammable = 1L << 21,
    Inert = 1L << 22,
    N2 = Inert,
    O2 = Inert + (1L << 16),
    CO2 = Inert + (1L << 17),
    H20 = Inert + (1L << 16) + (1L << 17),
    Argon = H20 + 1,
    Hydrogen = H20 + 2,
    Helium = H20 + 3,
    Methane = H20 + 4,
    CO = H20 + 5,
    NO2 = H20 + 6,
    Chlorine = H20 + 7,
    GoodSmell = H20 + 8,
    BadSmell = H20 + 9,
    Irritant = H20 + 10,
    Smoke = H20 + 11,
    Dust = H20 + 12,
    Toxin = H20 + 13,
    RadioactiveDust = H20 + 14,
    Asbestos = H20 + 15,
}
