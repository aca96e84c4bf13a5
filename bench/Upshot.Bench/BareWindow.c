/* A bare raylib window: opens a window of the given size, draws one frame with a line of text,
   prints the wall clock once that frame has ended ("shown SECONDS", seconds since 1970 with
   microseconds), saves it as first.png in the working folder, draws for half a second more and
   closes. The floor the game's window is measured against: the same library, no runtime, no
   content. With a third argument it prints and saves nothing and draws for that many seconds
   instead, to be held open beside the game for its memory. */
#include <stdio.h>
#include <stdlib.h>
#include <sys/time.h>

typedef struct { unsigned char r, g, b, a; } Color;
void SetTraceLogLevel(int level);
void InitWindow(int width, int height, const char *title);
void BeginDrawing(void);
void EndDrawing(void);
void ClearBackground(Color color);
void DrawText(const char *text, int x, int y, int size, Color color);
void TakeScreenshot(const char *fileName);
void CloseWindow(void);
void SetTargetFPS(int fps);

int main(int argc, char **argv)
{
    int width = argc > 2 ? atoi(argv[1]) : 460, height = argc > 2 ? atoi(argv[2]) : 921;
    int hold = argc > 3 ? atoi(argv[3]) : 0;
    SetTraceLogLevel(7); /* none */
    InitWindow(width, height, "bare");
    BeginDrawing();
    ClearBackground((Color){ 8, 8, 16, 255 });
    DrawText("BARE WINDOW", 40, height / 3, 40, (Color){ 230, 60, 60, 255 });
    EndDrawing();
    if (!hold)
    {
        struct timeval shown;
        gettimeofday(&shown, NULL);
        printf("shown %ld.%06ld\n", (long)shown.tv_sec, (long)shown.tv_usec);
        fflush(stdout);
        TakeScreenshot("first.png");
    }
    /* Half a second more, so the resident set is read at its peak before the window closes. */
    SetTargetFPS(60);
    for (int i = 0; i < (hold ? hold * 60 : 30); i++)
    {
        BeginDrawing();
        ClearBackground((Color){ 8, 8, 16, 255 });
        DrawText("BARE WINDOW", 40, height / 3, 40, (Color){ 230, 60, 60, 255 });
        EndDrawing();
    }
    CloseWindow();
    return 0;
}
