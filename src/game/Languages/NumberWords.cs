namespace Playroom.Languages;

/// <summary>
/// Whole numbers from 0 to 999 written out as a grown-up reads them, in each language: 472 is
/// "four hundred and seventy-two", "cuatrocientos setenta y dos", "quatre cent soixante-douze",
/// "vierhundertzweiundsiebzig". French is in its traditional spelling (hyphens only inside the tens
/// and units, "et" in 21 to 71: "cent soixante et onze"); German leaves out the "ein" before "hundert"
/// ("hunderteins"), as it is said.
/// </summary>
public static class NumberWords
{
    public static string InWords(int n, Language language)
    {
        if (n < 0 || n > 999) throw new ArgumentOutOfRangeException(nameof(n));
        return language switch
        {
            Language.Spanish => Spanish(n),
            Language.French => French(n),
            Language.German => German(n),
            _ => English(n),
        };
    }

    private static readonly string[] EnglishOnes =
        ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten",
         "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen"];

    private static readonly string[] EnglishTens = ["", "", "twenty", "thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety"];

    private static string English(int n)
    {
        if (n >= 100) return EnglishOnes[n / 100] + " hundred" + (n % 100 == 0 ? "" : " and " + English(n % 100));
        if (n < 20) return EnglishOnes[n];
        return EnglishTens[n / 10] + (n % 10 == 0 ? "" : "-" + EnglishOnes[n % 10]);
    }

    // Up to 29 in one word each.
    private static readonly string[] SpanishOnes =
        ["cero", "uno", "dos", "tres", "cuatro", "cinco", "seis", "siete", "ocho", "nueve", "diez",
         "once", "doce", "trece", "catorce", "quince", "dieciséis", "diecisiete", "dieciocho", "diecinueve",
         "veinte", "veintiuno", "veintidós", "veintitrés", "veinticuatro", "veinticinco", "veintiséis", "veintisiete", "veintiocho", "veintinueve"];

    private static readonly string[] SpanishTens = ["", "", "", "treinta", "cuarenta", "cincuenta", "sesenta", "setenta", "ochenta", "noventa"];

    private static readonly string[] SpanishHundreds =
        ["", "ciento", "doscientos", "trescientos", "cuatrocientos", "quinientos", "seiscientos", "setecientos", "ochocientos", "novecientos"];

    private static string Spanish(int n)
    {
        if (n == 100) return "cien";
        if (n > 100) return SpanishHundreds[n / 100] + (n % 100 == 0 ? "" : " " + Spanish(n % 100));
        if (n < 30) return SpanishOnes[n];
        return SpanishTens[n / 10] + (n % 10 == 0 ? "" : " y " + SpanishOnes[n % 10]);
    }

    private static readonly string[] FrenchOnes =
        ["zéro", "un", "deux", "trois", "quatre", "cinq", "six", "sept", "huit", "neuf", "dix",
         "onze", "douze", "treize", "quatorze", "quinze", "seize", "dix-sept", "dix-huit", "dix-neuf"];

    // 70 and 90 are counted on from 60 and 80.
    private static readonly string[] FrenchTens = ["", "", "vingt", "trente", "quarante", "cinquante", "soixante", "soixante", "quatre-vingt", "quatre-vingt"];

    private static string French(int n)
    {
        if (n >= 100)
        {
            var hundreds = n / 100;
            var rest = n % 100;
            var head = hundreds == 1 ? "cent" : FrenchOnes[hundreds] + " cent";
            // "deux cents", but "deux cent un": cent takes its s only at the end.
            if (rest == 0) return hundreds == 1 ? head : head + "s";
            return head + " " + French(rest);
        }
        if (n < 20) return FrenchOnes[n];
        var tens = n / 10;
        var units = tens is 7 or 9 ? n % 10 + 10 : n % 10;
        var ten = FrenchTens[tens];
        if (units == 0) return tens == 8 ? ten + "s" : ten;
        // "et" joins one (and eleven, after sixty) to the tens, but not to eighty.
        if ((units == 1 || units == 11) && tens < 8) return ten + " et " + FrenchOnes[units];
        return ten + "-" + FrenchOnes[units];
    }

    private static readonly string[] GermanOnes =
        ["null", "eins", "zwei", "drei", "vier", "fünf", "sechs", "sieben", "acht", "neun", "zehn",
         "elf", "zwölf", "dreizehn", "vierzehn", "fünfzehn", "sechzehn", "siebzehn", "achtzehn", "neunzehn"];

    private static readonly string[] GermanTens = ["", "", "zwanzig", "dreißig", "vierzig", "fünfzig", "sechzig", "siebzig", "achtzig", "neunzig"];

    private static string German(int n)
    {
        if (n >= 100)
        {
            var head = (n / 100 == 1 ? "" : GermanOnes[n / 100]) + "hundert";
            return n % 100 == 0 ? head : head + German(n % 100);
        }
        if (n < 20) return GermanOnes[n];
        var units = n % 10;
        if (units == 0) return GermanTens[n / 10];
        // Units first, and one is "ein" there: "einundzwanzig".
        return (units == 1 ? "ein" : GermanOnes[units]) + "und" + GermanTens[n / 10];
    }
}
