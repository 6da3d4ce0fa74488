namespace Velmorra; public static class GamePlaceholder {}
