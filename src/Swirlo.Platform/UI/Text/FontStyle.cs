/*
 * Chooses the weight Fonts.ForLanguage returns and Label uses for untagged text.
 */
namespace Swirlo.Platform.UI;

public enum FontStyle { Normal, Bold }
